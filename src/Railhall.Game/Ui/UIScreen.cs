using System.Collections;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// One full screen of UI: opening makes it visible and touchable at once and plays its parts'
/// opening animations; closing plays the closing ones and hides it when the longest has finished.
/// </summary>
public sealed class UIScreen : Behaviour
{
    public CanvasGroup? canvas;
    public UiTweenAnimation[] Listofanimation = Array.Empty<UiTweenAnimation>();
    public new Func<UiTweenAnimation, float> Time = static part => part.TotalDuration;

    private Routine? closing;

    protected override void Awake() => canvas = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void AnimationPenal(bool AnimationState)
    {
        if (AnimationState) CanvasOff(true, 0);
        else
        {
            float longest = 0;
            foreach (var part in Listofanimation)
                if (part is not null) longest = MathF.Max(longest, Time(part));
            // A screen without animated parts closes at once.
            CanvasOff(false, longest);
        }
        foreach (var part in Listofanimation)
        {
            if (part is null) continue;
            if (AnimationState) part.PlayOpen();
            else part.PlayClose();
        }
    }

    /// <summary>After <paramref name="T"/> seconds of wall-clock time, shows (true) or hides (false) the screen.</summary>
    public void CanvasOff(bool state, float T)
    {
        if (closing is not null)
        {
            StopRoutine(closing);
            closing = null;
        }
        if (T <= 0 || !GameObject.ActiveInHierarchy)
        {
            Set(state);
            return;
        }
        closing = StartRoutine(After(state, T));
    }

    private IEnumerator After(bool state, float T)
    {
        yield return Wait.RealSeconds(T);
        closing = null;
        Set(state);
    }

    private void Set(bool state)
    {
        if (canvas is null) return;
        canvas.Alpha = state ? 1 : 0;
        canvas.BlocksRaycasts = state;
    }

    public bool IsShown => canvas is { Alpha: > 0, BlocksRaycasts: true };

    public void SetStartValues()
    {
        CanvasOff(false, 0);
        foreach (var part in Listofanimation) part?.SetClosedNow();
    }

    public void SetEndValues()
    {
        CanvasOff(true, 0);
        foreach (var part in Listofanimation) part?.SetOpenedNow();
    }

    public void SetAlphaValue(Transform _objectToSetAlpha, float alphaValue)
    {
        if (_objectToSetAlpha.GetComponent<CanvasGroup>() is { } group) group.Alpha = alphaValue;
        for (int i = 0; i < _objectToSetAlpha.ChildCount; i++)
        {
            var child = _objectToSetAlpha.GetChild(i);
            // A child that is an animated part of its own keeps its own fade.
            if (child.GetComponent<UiTweenAnimation>() is { AnimateFade: true }) continue;
            SetAlphaValue(child, alphaValue);
        }
    }
}
