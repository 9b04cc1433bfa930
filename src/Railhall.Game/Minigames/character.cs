using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

#pragma warning disable CS8981 // the board's class names are the design's own, lower case and all

/// <summary>
/// A passenger of the sorting puzzle: placed on a tile (in its own seat or out of place), walks a
/// route tile by tile when sent, and sits down at the end if the tile is a seat.
/// </summary>
public sealed class character : Behaviour
{
    private static readonly Quaternion FacingBack = Rotations.Euler(0, 180, 0);

    public grid_manager? gm_s;
    public bool big;
    public bool body_looking;
    /// <summary>Walking its route; while it stands its update is passed by.</summary>
    public bool moving
    {
        get => walking;
        set
        {
            walking = value;
            IdleFrameHooks(!value);
        }
    }
    public bool moving_tiles;
    public float move_speed = 8;
    public float rotate_speed = 12;
    public Color col;
    public Transform? tr_body;
    public tile? tile_s;
    public tile? tar_tile_s;
    public tile? selected_tile_s;
    public List<Transform> db_moves = new();
    public int max_tiles = 7;
    public int num_tile;
    public Animator? playerANim;
    public Transform? parentChar;
    public bool isSeat;
    public bool isSet;
    public string? Id;
    public TextLabel? DisplayText;
    public float posex = 0.8f;

    private bool walking;

    private grid_manager Board => gm_s ?? grid_manager.Instance;

    protected override void Awake() => IdleFrameHooks(!walking);

    protected override void Start() => playerANim?.SetTrigger(AnimTriggers.Idel);

    protected override void Update()
    {
        if (moving) Walk();
    }

    public void SetTile(bool _isSeta, tile _ttile, string _id)
    {
        Id = _id;
        if (DisplayText is not null) DisplayText.Text = _id;
        tile_s = _ttile;
        isSeat = _isSeta;
        isSet = true;
        _ttile.Id = _id;
        _ttile.db_chars.Add(this);
        Transform.Position = _ttile.Transform.Position;
        Settle(_isSeta);
    }

    public void SetAtRandomPose(bool _isSeta, tile _ttile)
    {
        tile_s = _ttile;
        isSet = false;
        _ttile.db_chars.Add(this);
        Settle(false);
        Transform.Position = _ttile.Transform.Position;
    }

    public void move_tile(tile ttile)
    {
        num_tile = 0;
        tile_s?.db_chars.Clear();
        tar_tile_s = ttile;
        Marker(0)?.SetParent(null, true);
        Marker(1)?.SetParent(null, true);
        var destination = Marker(4);
        destination?.SetParent(null, true);
        if (destination is not null)
        {
            destination.Position = big ? Board.BlockCentre(ttile) : ttile.Transform.Position;
            destination.GameObject.SetActive(true);
        }
        if (ttile.db_path_lowest.Count > 0) AimAt(ttile.db_path_lowest[0]);

        moving = true;
        moving_tiles = true;
        playerANim?.SetTrigger(AnimTriggers.Walk);
        if (tr_body is not null) tr_body.Rotation = FacingBack;
        isSeat = false;
        body_looking = true;
    }

    private void Walk()
    {
        var step = Marker(0);
        var body = tr_body ?? Transform;
        if (step is null) return;
        if (body_looking && Marker(1) is { } look && tr_body is not null)
        {
            var turned = TurnToward(tr_body.Forward, look.Position - tr_body.Position, rotate_speed * Time.DeltaTime * 0.5f);
            var flat = new Vector3(turned.X, 0, turned.Z);
            if (flat.LengthSquared() > 1e-10f) tr_body.Rotation = Rotations.LookRotation(flat);
        }
        Transform.Position = MoveToward(Transform.Position, step.Position, move_speed * Time.DeltaTime);
        if (Vector3.Distance(body.Position, step.Position) >= 0.001f) return;

        var route = tar_tile_s!.db_path_lowest;
        if (num_tile >= route.Count)
        {
            // The route went while walking it: stand where the last step ended.
            World.Faults.Guard(this, "a sorting passenger lost its route mid-walk");
            moving = moving_tiles = false;
            return;
        }
        tile_s?.db_chars.Remove(this);
        tile_s = route[num_tile];
        tile_s.db_chars.Add(this);
        if (moving_tiles && num_tile < route.Count - 1)
        {
            num_tile++;
            AimAt(route[num_tile]);
            return;
        }

        Marker(4)?.GameObject.SetActive(false);
        moving = false;
        moving_tiles = false;
        var board = Board;
        if (board.find_path < efind_path.on_click) board.find_paths_static(this);
        if (selected_tile_s is not null) board.hover_tile(selected_tile_s);
        board.ResetAfterPose();
        Settle(tile_s.isSeat);
        isSet = tile_s.isSeat && tile_s.Id == Id;
    }

    // Sitting shifts only the model holder, so the body (whose arrival counts) keeps to the passenger's own spot.
    private void Settle(bool seated)
    {
        playerANim?.SetTrigger(seated ? AnimTriggers.Sit : AnimTriggers.Idel);
        if (parentChar is not null) parentChar.LocalPosition = seated ? new Vector3(0, 0, posex) : Vector3.Zero;
        if (tr_body is not null) tr_body.Rotation = FacingBack;
    }

    // The step and look markers go to the tile (or its block's centre), at the passenger's own height.
    private void AimAt(tile t)
    {
        var at = big ? Board.BlockCentre(t) : t.Transform.Position;
        var target = new Vector3(at.X, Transform.Position.Y, at.Z);
        if (Marker(0) is { } step) step.Position = target;
        if (Marker(1) is { } look) look.Position = target;
    }

    private Transform? Marker(int index) => index < db_moves.Count ? db_moves[index] : null;

    private static Vector3 MoveToward(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    internal static Vector3 TurnToward(Vector3 current, Vector3 target, float maxRadians)
    {
        float length = current.Length();
        if (length < 1e-6f || target.LengthSquared() < 1e-12f) return current;
        var a = current / length;
        var b = Vector3.Normalize(target);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * length;
        float t = maxRadians / angle;
        if (angle > MathF.PI - 1e-3f)
        {
            // Straight behind: any axis at right angles will do; turn about the vertical where there is one.
            var axis = Vector3.Cross(a, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(a, Vector3.UnitX);
            return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians)) * length;
        }
        float s = MathF.Sin(angle);
        return (a * (MathF.Sin((1 - t) * angle) / s) + b * (MathF.Sin(t * angle) / s)) * length;
    }
}
