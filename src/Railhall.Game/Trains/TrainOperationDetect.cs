using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The train's operation spot: which operation the platform train waits for and whether it is boarding.
/// No train runs yet, so nothing opens the boarding window and the gates only fill their lines.
/// </summary>
public sealed class TrainOperationDetect : GenericS<TrainOperationDetect>
{
    /// <summary>0 cleaning, 1 boarding, 2 sorting.</summary>
    public int _CurrentOperation;
    /// <summary>The boarding window: the gates may pass passengers.</summary>
    public bool isPassangerActive;

    public void COmpleteProcess()
    {
        Log.Error("GGGGG...22");
        _CurrentOperation++;
    }
}
