/*
 * Holds the progress as public fields, which SaveFile writes and reads as JSON in the numbered
 * order and RecordDigest folds into one hash. A new field must also go into RecordDigest.Of, or a
 * change to it alone leaves the hash as it was; a new list also needs a line in
 * SaveFile.Normalise.
 */
using System.Text.Json.Serialization;

namespace Railhall.Game;

/// <summary>The progress record: the wallet, the star state and the station records. Field order is the save format.</summary>
[Serializable]
public sealed class GameData
{
    [JsonPropertyOrder(1)] public bool isFirstLaunch;
    [JsonPropertyOrder(2)] public int Money;
    [JsonPropertyOrder(3)] public int StarCount;
    [JsonPropertyOrder(4)] public int starIndex;
    [JsonPropertyOrder(5)] public int UnlockStarLevel;
    [JsonPropertyOrder(6)] public List<TicketFillerVO> _ticketFillerVos = new();
    [JsonPropertyOrder(7)] public List<SecurityChekerVO> _securityCheckersVos = new();
    [JsonPropertyOrder(8)] public List<GateTicketCheckerVO> _gateTicketChekersVos = new();
    [JsonPropertyOrder(9)] public List<TrainVO> _trainVOs = new();
    [JsonPropertyOrder(10)] public List<TMUpgradeVO> _TMVOs = new();
    [JsonPropertyOrder(11)] public List<SMUpgradeVO> _SMUVOS = new();
    [JsonPropertyOrder(12)] public List<TicketGUpgradeVO> _TicketGVos = new();
    [JsonPropertyOrder(13)] public List<TGUpgradeVO> _TGUVos = new();

    /// <summary>
    /// Also runs before a file's fields are filled in, so a save without Money reads as 30.
    /// </summary>
    public GameData()
    {
        Money = 30;
    }
}
