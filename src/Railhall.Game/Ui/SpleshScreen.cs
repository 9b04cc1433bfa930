/*
 * Plays the whole splash as one coroutine begun in Start: 2 s of text, the bar, a half-second
 * hold, the change of screens and, half a second later, the tutorial check. With the default
 * loadingtime that is about 5.5 s.
 */
using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The splash: "Loading..." types out, the bar fills over <see cref="loadingtime"/>, then play begins.</summary>
public sealed class SpleshScreen : Behaviour
{
    public Image? progressBar;
    public float loadingtime = 2.5f;
    public int leveltest;
    public Text? loading;
    public float timer;

    protected override void Start() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        loading?.TypeText("Loading...", 2f).SetLoops(-1);
        yield return Wait.Seconds(2f);
        timer = 0;
        // A loadingtime of 0 skips the loop, so the division below never meets a zero.
        while (timer < loadingtime)
        {
            if (progressBar is not null) progressBar.FillAmount = Math.Clamp(timer / loadingtime, 0f, 1f);
            timer += Time.DeltaTime;
            yield return null;
        }
        yield return Wait.Seconds(0.5f);
        var ui = UIController.Instance;
        ui.HideThisScreen(ScreenType.SpleshScreen);
        ui.ShowThisScreen(ScreenType.GamePlayScreen);
        yield return Wait.Seconds(0.5f);
        DataManager.Instance.ChekFOrTutorial();
    }
}
