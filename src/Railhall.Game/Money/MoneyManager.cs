using System.Collections;
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// A station's money pile: every unit earned is counted into its value and a note jumps onto the
/// next free place (the last six places stay empty). Walking in collects it: the notes fly to the
/// player and pay one unit each. Value and note count survive restarts in the preferences, which
/// also keep the notes a collection took off the value while they were still jumping onto the pile
/// (the label counts them again once they are packed), so a save in between loses none of them.
/// </summary>
public sealed class MoneyManager : Behaviour
{
    public int ID;
    public List<Transform> moneyPos = new();
    public List<Transform> moTemp = new();
    public Transform? MonyPosesParent;
    public int MonyCount;
    public int moneyCount2;
    public Prefab? Money;
    public TextLabel? mText;
    private int tempMCount;
    // Notes launched onto the pile and not landed yet.
    private readonly List<Transform> jumping = new();
    // Notes of this pile whose unit a collection took off the value; counted again by Rearrange.
    private readonly List<Transform> uncounted = new();

    // Built once per id: every unit earned writes both keys.
    private int keyedId;
    private string? valueKey, notesKey;

    private string ValueKey => KeysFor(ID).value;
    private string NotesKey => KeysFor(ID).notes;

    protected override void Start()
    {
        if (!Prefs.HasKey(ValueKey))
        {
            Prefs.SetInt(ValueKey, 0);
            Prefs.SetInt(NotesKey, 0);
        }
        if (MonyPosesParent is not null)
            for (int i = 0; i < MonyPosesParent.ChildCount; i++) moneyPos.Add(MonyPosesParent.GetChild(i));
        SetText();
        SetStartMoney();
    }

    public void SetStartMoney()
    {
        moneyCount2 = Prefs.GetInt(ValueKey);
        MonyCount = Prefs.GetInt(NotesKey);
        SetText();
        if (moneyCount2 <= 0) return;
        tempMCount = MonyCount;
        if (tempMCount <= 0 || Money is null) return;
        // Places taken are the notes shown; the value beyond them is paid as units without notes.
        MonyCount = Math.Min(tempMCount, moneyPos.Count);
        for (int i = 0; i < MonyCount; i++)
        {
            var note = World.Instantiate(Money, Transform.Position, Quaternion.Identity);
            note.Transform.SetParent(moneyPos[i], true);
            note.Transform.LocalPosition = Vector3.Zero;
            note.Transform.LocalRotation = Quaternion.Identity;
            note.Transform.LocalScale = Vector3.One;
            moTemp.Add(note.Transform);
        }
    }

    public void AddMoney(Vector3 transPOs, bool vip, bool isFromFlight, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (MonyCount < moneyPos.Count - 6) LaunchNote(transPOs);
            CountUnit();
        }
    }

    private void LaunchNote(Vector3 from)
    {
        if (Money is null) return;
        var note = World.Instantiate(Money, from, Quaternion.Identity);
        note.Transform.SetParent(moneyPos[MonyCount], true);
        note.Transform.LocalRotation = Quaternion.Identity;
        var t = note.Transform;
        jumping.Add(t);
        t.LocalJumpTo(Vector3.Zero, 0.4f, 1, 1f).OnComplete(() =>
        {
            jumping.Remove(t);
            moTemp.Add(t);
        });
        t.LocalScale = Vector3.One;
        MonyCount++;
    }

    private void CountUnit()
    {
        moneyCount2++;
        SetText();
        Persist();
    }

    // Uncounted notes are saved as lying notes, the way notes in the air at a shutdown come back.
    private void Persist()
    {
        Prefs.SetInt(ValueKey, moneyCount2 + uncounted.Count);
        Prefs.SetInt(NotesKey, MonyCount + uncounted.Count);
    }

    public void AnimateMoney()
    {
        var player = PlayerController.Instance;
        if (moTemp.Count > 0) Taptic.Heavy();
        foreach (var note in moTemp)
        {
            note.SetParent(null, true);
            note.GetComponent<MoneyAnimation>()?.aniateCoin(Transform);
        }
        // Units earned while the pile had no free place carry no note: pay them at once, so the
        // label never promises money the player does not get.
        int withoutNotes = moneyCount2 - MonyCount;
        if (withoutNotes > 0) player.coin += withoutNotes;
        MonyCount = 0;
        moneyCount2 = 0;
        SetText();
        moTemp.Clear();
        TakeJumpingOffTheValue();
        Persist();
        CancelInvoke(nameof(Rearrange));
        Invoke(nameof(Rearrange), 0.8f);
        if (player.isPlayerOnMoney) Invoke(nameof(AnimateMoney), 0.5f);
    }

    // The landed ones fly with the pile; those still jumping keep their unit only in the saved value.
    private void TakeJumpingOffTheValue()
    {
        uncounted.Clear();
        for (int i = jumping.Count - 1; i >= 0; i--)
            if (jumping[i].GameObject.IsDestroyed) jumping.RemoveAt(i);
        uncounted.AddRange(jumping);
    }

    private void Rearrange()
    {
        foreach (var note in moTemp)
        {
            if (MonyCount >= moneyPos.Count) break;
            note.SetParent(moneyPos[MonyCount], true);
            note.LocalPosition = Vector3.Zero;
            MonyCount++;
            uncounted.Remove(note);
            CountUnit();
        }
    }

    public void AddVipMoy(Transform trV) => StartRoutine(VipRoutine(trV));

    private IEnumerator VipRoutine(Transform trV)
    {
        for (int i = 0; i < 10; i++)
        {
            if (MonyCount < moneyPos.Count - 10)
            {
                LaunchNote(trV.Position);
                CountUnit();
                yield return Wait.Seconds(0.08f);
            }
            else
            {
                CountUnit();
                yield return null;
            }
        }
    }

    public void collectAllMoney()
    {
        foreach (var note in moTemp) World.Destroy(note.GameObject);
        // Everything the pile holds is paid: its value and the notes a collection took off it that
        // are still on their way; notes still jumping go with the rest (landed later, they would
        // be counted again).
        foreach (var note in jumping)
            if (!note.GameObject.IsDestroyed) World.Destroy(note.GameObject);
        jumping.Clear();
        PlayerController.Instance.coin += moneyCount2 + uncounted.Count;
        MonyCount = 0;
        moneyCount2 = 0;
        SetText();
        moTemp.Clear();
        uncounted.Clear();
        Persist();
        CancelInvoke(nameof(Rearrange));
        Invoke(nameof(Rearrange), 0.8f);
    }

    private (string value, string notes) KeysFor(int id)
    {
        if (valueKey is null || notesKey is null || keyedId != id)
            (keyedId, valueKey, notesKey) = (id, PrefKeys.PileValue(id), PrefKeys.PileNotes(id));
        return (valueKey, notesKey);
    }

    private void SetText()
    {
        if (mText is not null) mText.Text = MoneyText.Dollars(moneyCount2);
    }
}
