using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The tutorial's step counter and the callbacks the stations report to. The guided steps themselves
/// (arrow, pop-ups, camera shows) are built on this.
/// </summary>
public class TutorialManager : BaseTimingClass
{
    public static TutorialManager? instance;

    public int CurentIndex;
    public bool isInterectActive;
    public bool isTicketColectd, isFillTicket, isSecurityCheck, isCleaning, isBording, IsShorting;

    static TutorialManager() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        instance = this;
        if (!Prefs.HasKey(PrefKeys.TutorialStep)) Prefs.SetInt(PrefKeys.TutorialStep, 0);
        CurentIndex = Prefs.GetInt(PrefKeys.TutorialStep);
    }

    public virtual void StartTutorial()
    {
    }

    public virtual void OnWithoutTutor()
    {
    }

    /// <summary>A tutorial zone became affordable: the step's arrow and camera show run again.</summary>
    public virtual void WaitSTart()
    {
    }

    public void IncreseTutorialIndex()
    {
        Prefs.SetInt(PrefKeys.TutorialStep, Prefs.GetInt(PrefKeys.TutorialStep) + 1);
        CurentIndex = Prefs.GetInt(PrefKeys.TutorialStep);
    }

    public void TicketColected() => EndStep(ref isTicketColectd);
    public void TicketFilled() => EndStep(ref isFillTicket);
    public void SecurityCHeked() => EndStep(ref isSecurityCheck);
    public void CleaningDOne() => EndStep(ref isCleaning);
    public void BordingDone() => EndStep(ref isBording);
    public void ShortingDOne() => EndStep(ref IsShorting);

    private void EndStep(ref bool latch)
    {
        if (latch) return;
        latch = true;
        IncreseTutorialIndex();
    }
}
