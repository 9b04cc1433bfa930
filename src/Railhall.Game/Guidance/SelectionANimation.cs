/*
 * Marks a spot by moving the object there, tinting its ring and restarting a fade and a growth on
 * the circle. The three ring calls share Animate and differ in colour and in whether the tweens
 * loop. The tutorial hand takes a simpler path that only shows and moves it.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>A ring that marks a tile: blue for the selected passenger, green for its destination, an endless yellow pulse for a hint.</summary>
public sealed class SelectionANimation : Behaviour
{
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public SpriteRenderer? ring;
    public SpriteRenderer? CIrcle;
    public Vector3 startSCle;
    public bool isHand;

    protected override void Start()
    {
        if (!isHand && CIrcle is not null) startSCle = CIrcle.Transform.LocalScale;
    }

    public void AnimateRing(Transform p) => Animate(p, Blue, endless: false);

    public void AnimateRing2(Transform p) => Animate(p, Green, endless: false);

    public void AnimateRing3(Transform p)
    {
        // Looping tweens do not end by themselves, so the previous pulse is killed by id before a
        // new one starts on the circle.
        World.Tweens.Kill(TweenIds.SelectionPulseFade);
        World.Tweens.Kill(TweenIds.SelectionPulseGrow);
        Animate(p, Yellow, endless: true);
    }

    public void setTutorialHand(Transform t)
    {
        GameObject.SetActive(true);
        Transform.Position = t.Position;
    }

    private void Animate(Transform p, Color color, bool endless)
    {
        Transform.Position = p.Position;
        if (ring is not null) ring.Color = color;
        GameObject.SetActive(true);
        if (CIrcle is null) return;
        // An earlier run leaves the circle at alpha 0 and scale One, so both are put back before
        // tweening again.
        CIrcle.Color = color;
        CIrcle.Transform.LocalScale = startSCle;
        var fade = CIrcle.FadeTo(0, endless ? 0.6f : 0.8f).SetEase(Ease.InSine);
        var grow = CIrcle.Transform.ScaleTo(Vector3.One, 0.6f);
        if (!endless) return;
        fade.SetLoops(-1).SetId(TweenIds.SelectionPulseFade);
        grow.SetLoops(-1).SetId(TweenIds.SelectionPulseGrow);
    }
}
