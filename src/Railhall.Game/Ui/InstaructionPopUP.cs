using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The tutorial's instruction: it grows in low on the screen, rises out of the way and shrinks, shows
/// a counter with a bar for the steps that count, and a tick when the step is done.
/// </summary>
public sealed class InstaructionPopUP : GenericS<InstaructionPopUP>
{
    public const float StartY = -501f, UpY = -300f;

    public Image? icon;
    public Text? countText;
    public Text? instructionText;
    public RectTransform? rt;
    public int maxCount;
    public int currentCOunt;
    public Image? fillImage;
    public Transform? DOneImage;
    /// <summary>The counter's text and bar, hidden on the steps that do not count.</summary>
    public GameObject? counter;

    /// <summary>The instruction on show; empty before the first.</summary>
    public string Shown => instructionText?.Value ?? "";

    public void ActiveTutorial(string instru, string _icon, bool coun, int maxC)
    {
        CancelInvoke(nameof(GoUpAndSmall));
        World.Tweens.Kill(TweenIds.InstructionPanel);
        if (DOneImage is not null) DOneImage.LocalScale = Vector3.Zero;
        currentCOunt = 0;
        if (instructionText is not null) instructionText.Value = instru;
        if (icon is not null) icon.Sprite = _icon;
        if (rt is not null)
        {
            rt.Transform.LocalScale = Vector3.Zero;
            rt.AnchoredPosition = new Vector2(0, StartY);
            rt.GameObject.SetActive(true);
            rt.Transform.ScaleTo(1.2f, 0.6f).SetId(TweenIds.InstructionPanel);
        }
        if (countText is not null) countText.Value = $"0/{maxC}";
        if (fillImage is not null) fillImage.FillAmount = 0;
        counter?.SetActive(coun);
        if (coun) maxCount = maxC;
        Invoke(nameof(GoUpAndSmall), 1f);
    }

    public void GoUpAndSmall()
    {
        if (rt is null) return;
        rt.AnchorPosYTo(UpY, 1f).SetId(TweenIds.InstructionPanel);
        rt.Transform.ScaleTo(0.72f, 0.8f).SetEase(Ease.InCubic).SetId(TweenIds.InstructionPanel);
    }

    public void UpdateValue(int min, int max)
    {
        World.Tweens.Kill(TweenIds.InstructionFill);
        maxCount = max;
        currentCOunt = min;
        if (countText is not null) countText.Value = $"{min}/{max}";
        if (fillImage is not null && max != 0) fillImage.FillTo(min / (float)max, 0.3f).SetId(TweenIds.InstructionFill);
    }

    public void EndPorcces()
    {
        DOneImage?.ScaleTo(1f, 0.4f).SetEase(Ease.OutBounce);
        if (fillImage is not null)
        {
            World.Tweens.Kill(TweenIds.InstructionFill);
            fillImage.FillTo(1f, 0.4f).SetId(TweenIds.InstructionFill);
        }
        // Put away once shrunk: text drawn at a vanishing scale still leaves a speck on the screen.
        rt?.Transform.ScaleTo(0f, 0.2f).SetDelay(1.1f).SetId(TweenIds.InstructionPanel).OnComplete(hide ??= Hide);
    }

    private Action? hide;

    private void Hide() => rt?.GameObject.SetActive(false);
}
