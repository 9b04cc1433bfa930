namespace Railhall.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private static readonly Component[] NoMore = Array.Empty<Component>();
    // Most objects hold their transform and one part at most: that part has a field of its own and
    // an array comes with the third.
    private Component? second;
    private Component[] more = NoMore;
    private int componentCount = 1;
    // Behaviours here that override each trigger hook, live or not: the physics calls no object that has none.
    internal int TriggerEnterHooks, TriggerStayHooks, TriggerExitHooks;
    private bool activeSelf = true;
    // Two short-lived states share a byte: one more would make every object 8 bytes bigger.
    private const byte QueuedBit = 1, BuildingBit = 2;
    private byte passing;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public HideFlags HideFlags { get; set; }
    public Transform Transform { get; }
    internal long Serial { get; set; }

    internal ComponentList Components => new(this);
    internal int ComponentCount => componentCount;

    internal Component ComponentAt(int index)
    {
        if ((uint)index >= (uint)componentCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index == 0 ? Transform : index == 1 ? second! : more[index - 2];
    }

    internal void AddToComponents(Component c)
    {
        if (componentCount == 1) second = c;
        else
        {
            int at = componentCount - 2;
            if (at == more.Length) Array.Resize(ref more, at == 0 ? 4 : at * 2);
            more[at] = c;
        }
        componentCount++;
    }

    internal bool RemoveFromComponents(Component c)
    {
        int at = -1;
        for (int i = 0; i < componentCount; i++)
        {
            if (ComponentAt(i) != c) continue;
            at = i;
            break;
        }
        if (at < 0) return false;
        if (at == 0) throw new InvalidOperationException("an object's transform stays with it");
        // Shifted down, as a list would, so the rest keep their order.
        for (int i = at; i < componentCount - 1; i++) SetComponentAt(i, ComponentAt(i + 1));
        SetComponentAt(componentCount - 1, null);
        componentCount--;
        return true;
    }

    private void SetComponentAt(int index, Component? c)
    {
        if (index == 1) second = c;
        else more[index - 2] = c!;
    }

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and every parent active; cached and kept up to date by the world.</summary>
    public bool ActiveInHierarchy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued
    {
        get => (passing & QueuedBit) != 0;
        set => passing = value ? (byte)(passing | QueuedBit) : (byte)(passing & ~QueuedBit);
    }

    /// <summary>Lifecycle hooks are held back while a template is being built.</summary>
    internal bool Building
    {
        get => (passing & BuildingBit) != 0;
        set => passing = value ? (byte)(passing | BuildingBit) : (byte)(passing & ~BuildingBit);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.Lifecycle.RefreshActive(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        World.Lifecycle.AddComponent(this, c, HooksOf<T>.Hooks);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < componentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < componentCount; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first, this object first. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var found = tr.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object first, then up through its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
            tr.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Exists(GameObject? go) => go is not null && !go.IsDestroyed;

    public override string ToString() => Name;
}
