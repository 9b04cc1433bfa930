using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The player's rig (controller, anchors, effects, vacuum, sign) and its follow camera.</summary>
public static class PlayerBuilder
{
    public static PlayerController Build(World w, StationLayout layout, Joystick joystick, Text wallet)
    {
        var go = w.CreateObject("Player");
        go.Tag = Tags.Player;
        go.Transform.Position = layout.PlayerStart;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.45f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.9f, 0);
        var pc = go.AddComponent<PlayerController>();
        pc.characterController = cc;
        pc.joystick = joystick;
        pc.Coin_txt = wallet;
        pc.MoneyPrefab = ItemPrefabs.PaidNote;
        pc.NOrmalWalk = PlayerModels.Walk;
        pc.VacumWalk = PlayerModels.VacuumWalk;
        pc.Normsla.Add(PlayerModels.Walk);
        pc.Bagwalks.Add(PlayerModels.Walk);

        pc.ObjectHolder = Shapes.Node(w, "ObjectHolder", go.Transform, Vector3.Zero);
        pc.GadgetsHolder = Shapes.Node(w, "GadgetsHolder", go.Transform, Vector3.Zero);
        pc.TicketTrans = Shapes.Node(w, "TicketStack", go.Transform, Vector3.Zero);
        pc.moneyTrans = Shapes.Node(w, "MoneyOut", go.Transform, Vector3.Zero);
        pc.monyRef = Shapes.Node(w, "MoneyIn", go.Transform, new Vector3(0, 1.25f, 0.15f));
        pc.foot1 = Effects.Footsteps(w.CreateObject("FootstepsL", go.Transform));
        pc.foot2 = Effects.Footsteps(w.CreateObject("FootstepsR", go.Transform));
        pc.Vacume = Vacuum(w, go.Transform);

        var sign = w.CreateObject("MaxSign", go.Transform);
        sign.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var label = sign.AddComponent<TextLabel>();
        // Beside the head on the screen's right (the follow camera always looks north), clear of the stack above the hands.
        label.Offset = new Vector3(1.5f, 0, 0);
        label.Text = "MAX";
        label.Size = 0.5f;
        label.Color = Color.White;
        label.Background = Palette.Warning;
        sign.SetActive(false);
        pc.maxText = sign.Transform;

        var prompt = w.CreateObject("Prompt", go.Transform);
        prompt.Transform.LocalPosition = new Vector3(0, 3.1f, 0);
        var floating = prompt.AddComponent<TaxtANim>();
        floating.Text = prompt.AddComponent<TextLabel>();
        floating.Text.Size = 0.5f;
        floating.Text.Color = Color.White;
        floating.Text.Background = new Color(0.12f, 0.45f, 0.85f, 0.9f);

        // The camera rides on a follower that tracks the player.
        var follow = w.CreateObject("PlayerCamera");
        follow.Transform.Position = layout.PlayerStart;
        follow.AddComponent<CamFollower>().CamTrasn = go.Transform;
        var camGo = w.CreateObject("Camera", follow.Transform);
        camGo.Transform.LocalPosition = layout.CameraOffset;
        camGo.Transform.LookAt(follow.Transform.Position + new Vector3(0, 1, 0));
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = layout.CameraFieldOfView;
        // A tall window still shows the hall's width: machines and printers stay in view.
        camera.KeepWidthOfAspect = AspectFit.Wide;
        pc.PlayerCamera = follow;
        return pc;
    }

    /// <summary>Where rubbish flies into the vacuum: its head, in the vacuum's own space.</summary>
    public const string VacuumMouth = "Mouth";

    // Modelled at a fifth of its size: it hangs on the carrying bone, which is five times world scale.
    private static GameObject Vacuum(World w, Transform parent)
    {
        var v = w.CreateObject("Vacuum", parent);
        const float s = 1f / PlayerModels.CarryBoneScale;
        var head = new Vector3(0, -0.95f, -0.45f) * s;
        Shapes.Part(w, "Tank", v.Transform, MeshKind.Capsule, new Vector3(0.25f, -0.35f, -0.05f) * s, new Vector3(0.3f, 0.22f, 0.3f) * s, new Color(0.85f, 0.2f, 0.25f));
        Shapes.Part(w, "Pipe", v.Transform, MeshKind.Cylinder, new Vector3(0, -0.5f, -0.3f) * s, new Vector3(0.06f, 0.9f, 0.06f) * s, Palette.Metal);
        Shapes.Part(w, "Head", v.Transform, MeshKind.Slab, head, new Vector3(0.45f, 0.08f, 0.18f) * s, Palette.Dark);
        Shapes.Node(w, VacuumMouth, v.Transform, head);
        // A generous reach round the head, so steering over a piece is enough.
        var reach = v.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Center = head;
        reach.Radius = 0.5f * s;
        v.AddComponent<VacumeController>();
        return v;
    }
}
