namespace Railhall.Engine;

/// <summary>
/// An object's components in the order they were added, its transform first: a view over the object's
/// own fields, so what is added or removed while a loop walks it shows as it would in a list.
/// </summary>
internal readonly struct ComponentList(GameObject owner)
{
    public int Count => owner.ComponentCount;

    public Component this[int index] => owner.ComponentAt(index);

    public void Add(Component c) => owner.AddToComponents(c);

    public bool Remove(Component c) => owner.RemoveFromComponents(c);
}
