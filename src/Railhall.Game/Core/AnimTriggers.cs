namespace Railhall.Game;

/// <summary>Animator triggers of passengers (walk, idel, sit) and of gates and scanners (go, idel).</summary>
public static class AnimTriggers
{
    public const string Walk = "walk";
    // Spelled so in every controller; the state it leads to is "idle".
    public const string Idel = "idel";
    public const string Sit = "sit";
    public const string Go = "go";
}
