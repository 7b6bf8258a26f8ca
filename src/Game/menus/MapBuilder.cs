using Platform;

namespace Ragbounce;

/// <summary>Builds a map's objects from its data.</summary>
public static class MapBuilder
{
    public static GameObject Build(MapData data)
    {
        var root = new GameObject("Map " + data.name);
        root.AddComponent<MapScript>();
        foreach (var p in data.pieces)
        {
            var g = new GameObject(p.kind.ToString());
            g.transform.SetParent(root.transform, false);
            g.transform.localPosition = p.position;
            g.transform.localRotation = p.angle;
            g.tag = p.kind switch { PieceKind.Goal => "checkpoint", PieceKind.Trap => "trapp", PieceKind.Explosive => "TnT", PieceKind.Fire => "FLAME", _ => "ground" };
            var r = g.AddComponent<ShapeRenderer>();
            r.size = p.size;
            r.color = p.color;
        }
        return root;
    }
}
