/*
 * Shows progress as "min/max" text and as a bar easing to that share.
 */
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The tutorial's instruction pop-up: its counter and progress bar.</summary>
public sealed class InstaructionPopUP : GenericS<InstaructionPopUP>
{
    public Text? countText;
    public Image? fillImage;
    public int maxCount;
    public int currentCOunt;

    public void UpdateValue(int min, int max)
    {
        World.Tweens.Kill(TweenIds.InstructionFill);
        maxCount = max;
        currentCOunt = min;
        if (countText is not null) countText.Value = $"{min}/{max}";
        // The cast avoids integer division: 1 of 4 fills to 0.25. A max of 0 starts no fill.
        if (fillImage is not null && max != 0) fillImage.FillTo(min / (float)max, 0.3f).SetId(TweenIds.InstructionFill);
    }
}
