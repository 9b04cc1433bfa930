namespace Railhall.Engine;

public enum LoopType
{
    /// <summary>Every play starts again from the captured start.</summary>
    Restart,
    /// <summary>Every second play runs backwards.</summary>
    Yoyo,
    /// <summary>Every play carries on from where the last one ended, by the same change.</summary>
    Incremental,
}
