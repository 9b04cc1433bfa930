using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The trains: the track's parent space, the platform train waiting off the platform with its
/// models (doors facing the gates), the side lanes and their passing trains, the train's money pile,
/// the spot the fare comes from, the train's upgrade record and the walkways through the doors.
/// </summary>
public static class TrainBuilder
{
    public static TrainManager Build(World w, StationLayout l, DataManager data, GateCounterManager boarding)
    {
        var root = w.CreateObject("Trains");
        var manager = root.AddComponent<TrainManager>();
        var space = Shapes.Node(w, "TrackSpace", root.Transform, l.TrackOrigin);
        space.LocalScale = new Vector3(l.TrackScale);
        float metre = 1f / l.TrackScale;

        var train = Shapes.Node(w, "PlatformTrain", space, new Vector3(TrainManager.Waiting, 0, 0));
        manager._MainTrains.Add(train);
        // In metres, centred on the gates while docked.
        var models = Shapes.Node(w, "Models", train, new Vector3(-TrainManager.Docked, 0, 0));
        models.LocalScale = new Vector3(metre);
        var doorsX = new float[l.Gates.Length];
        for (int i = 0; i < doorsX.Length; i++)
        {
            doorsX[i] = l.Gates[i].X;
            manager._doors.Add(Shapes.Node(w, "Door" + i, models, new Vector3(doorsX[i], 0, -l.TrainWidth * 0.5f)));
        }
        TrainModels.Platform(w, models, l, doorsX, manager._noramalTrains, manager._PremiumTrains);
        // The first train until the saved record arrives.
        var first = manager._noramalTrains[0];
        first.SetActive(true);
        boarding.TrainPositions = first.GetComponent<DoorAnim>()!.positions;

        for (int i = 0; i < l.SideLaneZ.Length; i++)
            manager.subLans.Add(Shapes.Node(w, "Lane" + i, space, new Vector3(0, 0, (l.SideLaneZ[i] - l.TrackOrigin.Z) * metre)));
        manager.leftPose = Shapes.Node(w, "LaneWest", space, new Vector3(-l.LaneEnd, 0, 0));
        manager.rightPose = Shapes.Node(w, "LaneEast", space, new Vector3(l.LaneEnd, 0, 0));
        for (int kind = 0; kind < 2; kind++)
        {
            var passing = Shapes.Node(w, "PassingTrain" + kind, space, manager.rightPose.LocalPosition + manager.subLans[kind % manager.subLans.Count].LocalPosition);
            var body = Shapes.Node(w, "Model", passing, Vector3.Zero);
            body.LocalScale = new Vector3(metre);
            TrainModels.Passing(w, body, l, kind);
            manager._trains.Add(passing);
        }

        manager.MM = PileBuilder.Build(w, l, l.TrainPileId, l.TrainPile);
        manager.trainMTrans = Shapes.Node(w, "FareSpot", root.Transform, l.FareSpot);

        data._trainUpgrades.Add(UpgradePadBuilder.Build<TrainUpgrade>(w, l, "TrainUpgrade", root.Transform, l.TrainUpgradePad, "train"));
        data.data._trainVOs.Add(new TrainVO { id = 0 });

        // The passengers' floor reaches through each door gap in the barrier to the boarding position.
        var baker = w.FindObjectOfType<NavmeshBaker>();
        float inside = l.TrackOrigin.Z - l.TrainWidth * 0.5f + l.BoardingDepth + 0.5f;
        foreach (var x in doorsX)
            baker?._NMS.Add(new Bounds(new Vector3(x - l.DoorGap * 0.5f, 0, l.FloorMaxZ - 0.5f), new Vector3(x + l.DoorGap * 0.5f, 0, inside)));
        return manager;
    }
}
