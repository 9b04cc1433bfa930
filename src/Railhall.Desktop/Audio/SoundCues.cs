using Railhall.Engine;
using Railhall.Game;

namespace Railhall.Desktop.Audio;

/// <summary>
/// Watches the station once a frame and names the sounds its events call for: the platform train
/// rolling in (with its brakes) and out, its doors opening, money landing in the wallet, a zone
/// opening, a star level, a hire. It only reads the game, so the game needs no sound code; a run
/// without a sound device never makes one of these.
/// </summary>
public sealed class SoundCues
{
    /// <summary>Money comes in note by note; one clink in this many seconds is plenty.</summary>
    public const float CoinGap = 0.06f;

    private readonly Action<SoundCue> play;
    private World? world;
    private TrainManager? trains;
    private PlayerController? player;
    private PlayTally? tally;
    private float nextLook;
    private bool sliding, docked;
    private int wallet = -1;
    private int milestones;
    private float lastCoin = -1f;

    public SoundCues(Action<SoundCue> play) => this.play = play;

    public void Update(World w)
    {
        if (w != world)
        {
            // A progress reset brings a new world: start watching it afresh, without cues for what it starts with.
            world = w;
            trains = null;
            player = null;
            tally = null;
            nextLook = 0f;
        }
        float now = w.Time.RealNow;
        if ((trains is null || player is null || tally is null) && now >= nextLook) Find(w, now);
        Train();
        Money(now);
        Milestones();
    }

    private void Find(World w, float now)
    {
        nextLook = now + 1f;
        if (trains is null && w.FindObjectOfType<TrainManager>() is { } t)
        {
            trains = t;
            // A train already rolling in is heard; one already standing does not chime again.
            sliding = false;
            docked = t.IsDocked;
        }
        if (player is null && w.FindObjectOfType<PlayerController>() is { } p)
        {
            player = p;
            wallet = p.coin;
        }
        if (tally is null && w.FindObjectOfType<PlayTally>() is { } m)
        {
            tally = m;
            milestones = m.Milestones.Count;
        }
    }

    private void Train()
    {
        if (trains is null || trains.IsDestroyed) return;
        bool nowSliding = trains.IsSliding, nowDocked = trains.IsDocked;
        if (nowSliding && !sliding) play(trains.TrainX < TrainManager.Docked - 0.05f ? SoundCue.TrainArriving : SoundCue.TrainLeaving);
        if (nowDocked && !docked) play(SoundCue.DoorChime);
        sliding = nowSliding;
        docked = nowDocked;
    }

    private void Money(float now)
    {
        if (player is null || player.IsDestroyed) return;
        int coin = player.coin;
        if (coin > wallet && wallet >= 0 && now - lastCoin >= CoinGap)
        {
            lastCoin = now;
            play(SoundCue.Coin);
        }
        wallet = coin;
    }

    private void Milestones()
    {
        if (tally is null || tally.IsDestroyed) return;
        var list = tally.Milestones;
        for (; milestones < list.Count; milestones++)
        {
            var name = list[milestones].Name;
            if (name.StartsWith(UnlockCollecter.OpenedMilestone, StringComparison.Ordinal)) play(SoundCue.ZoneOpened);
            else if (name.StartsWith("star level ", StringComparison.Ordinal)) play(SoundCue.LevelUp);
            else if (name.StartsWith(PlayTally.HiredMilestone, StringComparison.Ordinal)) play(SoundCue.Hire);
        }
    }
}
