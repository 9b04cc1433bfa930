/*
 * Swaps the model the player wears and resets the gear that goes with it. ChnagePlayer builds a
 * model from the bank, lets PlayerModelVO.SetObject hang the rig's anchors on it, and replaces
 * c_player, playerMash, anim and currentPlayer together. Awake wears model 0 this way, and
 * NextModel steps through the rest when Update sees the S key.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

// The exchangeable model the rig wears.
public sealed partial class PlayerController
{
    public Transform? ObjectHolder;
    public Transform? GadgetsHolder;
    public List<AnimatorController> Normsla = new();
    public List<AnimatorController> Bagwalks = new();
    public AnimatorController? bagWalk;
    public List<GameObject> Gadets = new();
    public Transform? playerMash;
    public PlayerModelVO? c_player;
    public GameObject? currentPlayer;
    public int TempPlayerId;

    /// <summary>
    /// An index outside the bank, or a model without PlayerModelVO, is reported and leaves the
    /// current model on; in the second case the new copy is destroyed again.
    /// </summary>
    public void ChnagePlayer(int pid)
    {
        var bank = PlayerPrefabsBank.Instance;
        if (pid < 0 || pid >= bank.Characters.Count)
        {
            World.Faults.Guard(this, $"player model {pid} does not exist");
            return;
        }
        var model = World.Instantiate(bank.Characters[pid]);
        var vo = model.GetComponent<PlayerModelVO>();
        if (vo is null)
        {
            World.Faults.Guard(this, $"player model {pid} has no bones");
            World.Destroy(model);
            return;
        }
        c_player = vo;
        if (foot1 is not null && foot2 is not null && moneyTrans is not null && TicketTrans is not null
            && GadgetsHolder is not null && ObjectHolder is not null && Vacume is not null)
            vo.SetObject(foot1.Transform, foot2.Transform, moneyTrans, TicketTrans, Transform, GadgetsHolder, ObjectHolder, Vacume.Transform);
        playerMash = model.Transform;
        anim = vo._anim;
        // The old model goes only after SetObject has moved the anchors to the new one, because
        // until then they hang on the old one's bones.
        if (currentPlayer is not null) World.Destroy(currentPlayer);
        currentPlayer = model;
    }

    /// <summary>
    /// With 3 models, successive calls wear 0, 1, 2 and then 0 again.
    /// </summary>
    private void NextModel()
    {
        int count = PlayerPrefabsBank.Instance.Characters.Count;
        if (TempPlayerId < count) ChnagePlayer(TempPlayerId);
        else
        {
            TempPlayerId = 0;
            ChnagePlayer(0);
        }
        TempPlayerId++;
    }

    /// <summary>
    /// All gadgets go off before the first is switched on again, so only Gadets[0] ends up active.
    /// </summary>
    public void OffGadjet()
    {
        if (Normsla.Count > 0) NOrmalWalk = Normsla[0];
        if (Bagwalks.Count > 0) bagWalk = Bagwalks[0];
        foreach (var g in Gadets) g?.SetActive(false);
        if (playerMash is not null) playerMash.LocalEulerAngles = Vector3.Zero;
        speed = 10f;
        if (Gadets.Count > 0) Gadets[0]?.SetActive(true);
        if (c_player is null) return;
        foreach (var g in c_player.Sketing) g?.SetActive(false);
        foreach (var g in c_player.SuperManShoees) g?.SetActive(false);
    }

    public void SetPlayer()
    {
    }
}
