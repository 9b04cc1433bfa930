using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// What each star level opens, wired into the star counter: level 1 the east wing (its wall
/// stretch falls), then the premium lounge in the wing, planters, a clock tower, a garden, lamps along
/// the wing and a fountain, each behind a hoarding that goes when its level is reached. Every area has
/// a camera for its show.
/// </summary>
public static class StarAreaBuilder
{
    public static StarController Build(World w, StationLayout l, GameObject wing, GameObject wingWall, Transform cameras, NavmeshBaker baker, StationOpening opening)
    {
        var stars = w.FindObjectOfType<StarController>() ?? w.CreateObject("Stars").AddComponent<StarController>();
        wingWall.AddComponent<RebakeOnToggle>().baker = baker;
        Add(stars, wing, wingWall, Camera(w, l, cameras, "EastWing", l.EastWing));

        var root = w.CreateObject("StarAreas").Transform;
        Area(w, l, stars, wing.Transform, cameras, baker, "Lounge", l.LoungeArea, "Premium lounge soon", p => LevelDecor.Lounge(w, p, l.LoungeArea));
        Area(w, l, stars, root, cameras, baker, "Planters", l.PlanterArea, "Planters soon", p => LevelDecor.Planters(w, p, l.PlanterArea));
        Area(w, l, stars, root, cameras, baker, "ClockTower", l.ClockTowerArea, "Clock tower soon", p => LevelDecor.ClockTower(w, p, l.ClockTowerArea.Center));
        Area(w, l, stars, root, cameras, baker, "Garden", l.GardenArea, "Garden soon", p => LevelDecor.Garden(w, p, l.GardenArea));
        Area(w, l, stars, wing.Transform, cameras, baker, "Lamps", l.LampArea, "Lamps soon", p => LevelDecor.Lamps(w, p, l.LampArea));
        Area(w, l, stars, wing.Transform, cameras, baker, "Fountain", l.FountainArea, "Fountain soon", p => LevelDecor.Fountain(w, p, l.FountainArea.Center));

        if (opening == StationOpening.All)
            for (int i = 0; i < stars._UnlockObjects.Count; i++)
            {
                stars._UnlockObjects[i]?.SetActive(true);
                stars._Walls[i]?.SetActive(false);
            }
        return stars;
    }

    private static void Area(World w, StationLayout l, StarController stars, Transform parent, Transform cameras, NavmeshBaker baker, string name, Bounds area, string soon, Action<Transform> build)
    {
        var content = w.CreateObject(name, parent);
        build(content.Transform);
        content.AddComponent<RebakeOnToggle>().baker = baker;
        content.SetActive(false);
        var hoarding = w.CreateObject(name + "Hoarding", parent);
        SignModels.Fence(w, hoarding.Transform, area, soon);
        hoarding.AddComponent<RebakeOnToggle>().baker = baker;
        Add(stars, content, hoarding, Camera(w, l, cameras, name, area));
    }

    private static GameObject Camera(World w, StationLayout l, Transform cameras, string name, Bounds area) =>
        ShowCameras.Make(w, cameras, name + "Cam", area.Center with { Y = 0 }, l.AreaCameraOffset);

    private static void Add(StarController stars, GameObject area, GameObject wall, GameObject camera)
    {
        stars._UnlockObjects.Add(area);
        stars._Walls.Add(wall);
        stars.cameras.Add(camera);
    }
}
