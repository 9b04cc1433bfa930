/*
 * Shows a short text at its resting scale and schedules its own hiding, with callers reaching the
 * single prompt through the static instance.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The one floating prompt over the player; it hides itself 2 s after it is shown.</summary>
public sealed class TaxtANim : Behaviour
{
    public static TaxtANim? instance;

    public TextLabel? Text;
    public Vector3 startText;

    static TaxtANim() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        startText = Transform.LocalScale;
        // Set before the object is switched off, so the hidden prompt can still be found and
        // shown.
        instance = this;
        GameObject.SetActive(false);
    }

    public void ANimText(string s)
    {
        Transform.LocalScale = startText;
        if (Text is not null) Text.Text = s;
        GameObject.SetActive(true);
        Invoke(nameof(HideText), 2f);
    }

    public void HideText()
    {
        // Drops hides still pending when this is called early.
        CancelInvoke(nameof(HideText));
        GameObject.SetActive(false);
        Transform.LocalScale = startText;
    }
}
