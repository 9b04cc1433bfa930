/*
 * Makes one prefab per entry in Looks; its factory builds the figure, sets up the carrying bone
 * and hands the bones and Animator to a PlayerModelVO on the root. Other code reaches the model's
 * parts through that component.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The player model templates: three station hands of different builds and colours.</summary>
public static class PlayerModels
{
    /// <summary>The carrying bone is modelled at five times world scale, which the rig's offsets are made for.</summary>
    public const float CarryBoneScale = 5f;

    public static readonly AnimatorController Walk = new AnimatorController("PlayerWalk", "idle").WhenFloat("PlayerInput", 0.01f, "walk", "idle");
    /// <summary>
    /// Reads the same PlayerInput float and 0.01 threshold as Walk, so the two controllers can be
    /// driven alike. Build installs Walk.
    /// </summary>
    public static readonly AnimatorController VacuumWalk = new AnimatorController("PlayerVacuum", "vacuumIdle").WhenFloat("PlayerInput", 0.01f, "vacuumWalk", "vacuumIdle");

    public static readonly FigureLook[] Looks =
    {
        new(new Color(0.98f, 0.55f, 0.15f), new Color(0.2f, 0.26f, 0.42f), new Color(0.96f, 0.8f, 0.66f), new Color(0.35f, 0.2f, 0.1f), new Color(0.15f, 0.15f, 0.17f)) { Cap = true, CapColor = new Color(0.2f, 0.3f, 0.62f) },
        new(new Color(0.2f, 0.62f, 0.95f), new Color(0.95f, 0.95f, 0.95f), new Color(0.62f, 0.43f, 0.3f), new Color(0.08f, 0.06f, 0.05f), new Color(0.9f, 0.3f, 0.25f)) { Build = 1.18f, Height = 0.96f },
        new(new Color(0.45f, 0.8f, 0.35f), new Color(0.32f, 0.24f, 0.2f), new Color(0.88f, 0.68f, 0.55f), new Color(0.9f, 0.75f, 0.35f), new Color(0.2f, 0.2f, 0.25f)) { Build = 0.9f, Height = 1.07f },
    };

    public static List<Prefab> All()
    {
        var list = new List<Prefab>();
        for (int i = 0; i < Looks.Length; i++)
        {
            // Captured instead of i, which would have reached Looks.Length by the time a factory
            // runs later.
            int index = i;
            list.Add(new Prefab("PlayerModel" + index, w => Build(w, index)));
        }
        return list;
    }

    private static GameObject Build(World w, int index)
    {
        var bones = HumanFigure.Build(w, "PlayerModel" + index, Looks[index]);
        bones.Animator.Controller = Walk;
        var carry = bones.Carry;
        // Children inherit this scale: an offset of 0.1 under the bone becomes 0.5 in its parent's
        // units.
        carry.LocalScale = new Vector3(CarryBoneScale);
        // The rig stacks tickets along the bone's -z, so the bone looks backwards.
        carry.LocalRotation = Rotations.Euler(0, 180, 0);
        var vo = bones.Root.AddComponent<PlayerModelVO>();
        vo._anim = bones.Animator;
        vo.LeftFoot = bones.LeftFoot;
        vo.RIghtFoot = bones.RightFoot;
        // The carrying bone itself, already scaled and turned, so things parented here take both.
        vo.MoneyObejct = carry;
        vo.LocalScale = 1f;
        return bones.Root;
    }
}
