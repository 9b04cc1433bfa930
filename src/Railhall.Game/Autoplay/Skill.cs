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

    /// <summary>Runs each frame once the player stands on the spot, with the stick let go; true when done.</summary>
    public virtual bool Work(BotHands hands, double secondsThere) => secondsThere >= stay;
}
