using Platform;

namespace Ragbounce;

/// <summary>Builds a map's objects from its data with the level props, plus the spawn point and the map's view.</summary>
public static class MapBuilder
{
    /// <summary>The map's objects; with <paramref name="spawn"/> also its spawn point, which makes the rider at once.</summary>
    public static GameObject Build(MapData data, bool spawn = true)
    {
        var e = Engine.Current;
        var root = new GameObject(e, "Map " + data.name);
        root.AddComponent<MapScript>();
        var view = root.AddComponent<MapSettings>();
        view.skyTop = data.skyTop; view.skyBottom = data.skyBottom;
        view.sizeCam = data.cameraSize; view.sizeCamMin = data.cameraMin; view.sizeCamMax = data.cameraMax;
        view.starTimes = data.starTimes;

        var steel = HazardLook.SteelFor(data.skyTop, data.skyBottom);
        foreach (var p in data.pieces)
        {
            var g = Piece(p, steel);
            g.transform.SetParent(root.transform, true);
        }
        if (spawn) LevelRig.SpawnPoint(e, PlayerTemplate.Template, data.spawn).transform.SetParent(root.transform, true);
        return root;
    }

    public static GameObject Piece(MapPiece p) => Piece(p, Props.HazardSteel);

    /// <summary>A piece of a map, its hazards in the steel that reads against the map's sky.</summary>
    public static GameObject Piece(MapPiece p, Color steel)
    {
        GameObject g;
        switch (p.kind)
        {
            case PieceKind.Ground: return Props.Ground(p.position, p.size, p.angle, p.color);
            case PieceKind.Platform: return Props.Platform(p.position, p.size, p.angle, p.color);
            case PieceKind.Wall: return Props.Wall(p.position, p.size, p.angle, p.color);
            case PieceKind.Trap: return Props.Spikes(p.position, p.size.X, p.angle, p.size.Y, steel);
            case PieceKind.Spinner:
                g = Props.Spinner(p.position, p.size, p.speed, p.tag, p.color);
                break;
            case PieceKind.Saw: g = Props.SawBlade(p.position, p.radius, p.speed, steel); break;
            case PieceKind.Explosive: g = Props.Tnt(p.position, p.size.X, p.breakForce, p.maxRadius, p.loose); break;
            case PieceKind.Fire: g = Props.Fire(p.position, p.size); break;
            case PieceKind.Rope:
                g = Props.Rope(p.position, p.segments, p.size.X / p.segments, p.drive == "pointer" ? Props.RopeDrive.FollowPointer : Props.RopeDrive.SelfSwinging, p.plank);
                break;
            default: g = Props.Checkpoint(p.position, p.size.Y); break;
        }
        // Builders without an angle of their own are turned as a whole.
        if (p.angle != 0f) g.transform.rotation = p.angle;
        return g;
    }
}
