using System.Numerics;

namespace Railhall.Game;

/// <summary>
/// One thing the bot can do, as a player would: walk to where it is done, then work there until it
/// is finished. Each feature brings its own skill, and a skill reads only what is on screen.
/// </summary>
public abstract class Skill
{
    private readonly float stay;

    /// <param name="stay">Seconds a player stays on the spot for it.</param>
    protected Skill(float stay) => this.stay = stay;

    /// <summary>Where to stand for it; read every frame, so a skill may follow a moving thing.</summary>
    public abstract Vector3 Spot { get; }

    /// <summary>False while its thing is not out in the station: there is nothing to walk to.</summary>
    public virtual bool InSight => true;

    /// <summary>Worth dropping a walk for: the bot turns to it as soon as it comes in sight.</summary>
    public virtual bool Urgent => false;

    /// <summary>Something laid over the whole game: it stops whatever the bot is at, work on a spot included, since the game stands still under it.</summary>
    public virtual bool Covers => false;

    /// <summary>Until then (world seconds) the bot leaves it alone: it gave up on it last time.</summary>
    public double RestUntil { get; set; } = double.NegativeInfinity;

    /// <summary>Seconds the way there may take before the bot gives up on it.</summary>
    public virtual float Patience => AutoPilot.WalkPatience;

    /// <summary>Runs when the bot takes it up, before the walk.</summary>
    public virtual void Begin() { }

    /// <summary>Moves the stick for one frame of the way there; true, with the stick let go, once there.</summary>
    public virtual bool Steer(BotHands hands, Route route, Vector3 from, out Vector2 axes) => route.Toward(from, Spot, out axes);

    /// <summary>Runs each frame once the player stands on the spot, with the stick let go; true when done.</summary>
    public virtual bool Work(BotHands hands, double secondsThere) => secondsThere >= stay;
}
