/*
 * Checks how a map's optional view settings travel from JSON to the running camera, and how
 * missing ones fall back to defaults. The camera test writes a real level file and loads the level
 * scene from it, the defaults test only parses, and the colour test builds the same prop twice in
 * one bare engine.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>
/// A map's own view (sky, camera sizes) reaches the level's camera, and a map that names none gets the one default;
/// a piece with no colour of its own looks as its prop does anywhere else.
/// </summary>
public class MapViewTests
{
    /// <summary>
    /// A fragment without outer braces, placed last in the object. Text put before it must
    /// therefore end in a comma, as the view string below does, or be empty.
    /// </summary>
    const string Pieces = @"""pieces"": [ { ""type"": ""ground"", ""x"": 0, ""y"": -0.5, ""w"": 40, ""h"": 1 }, { ""type"": ""goal"", ""x"": 30, ""y"": 1 } ]";

    /// <summary>
    /// The second row names no view and must land on MapData's constants. The sky colour is passed
    /// as an int and cast to uint for Color.Hex.
    /// </summary>
    [Theory]
    [InlineData(@"""camera"": { ""size"": 8, ""min"": 7.5, ""max"": 9 }, ""sky"": [""#102030"", ""#405060""], ", 8f, 7.5f, 9f, 0x102030)]
    [InlineData("", MapData.DefaultCameraSize, MapData.DefaultCameraMin, MapData.DefaultCameraMax, 0x7EC8F2)]
    public void The_level_camera_takes_the_view_of_its_map(string view, float size, float min, float max, int skyTop)
    {
        string folder = LevelFixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, MapLibrary.FileName(1)), @"{ ""name"": ""View"", ""spawn"": { ""x"": 0, ""y"": 1.5 }, " + view + Pieces + " }");
        using var e = LevelFixture.Level(1, mapFolder: folder);
        Host.Step(e, 2);

        var cc = CameraControl.Instance;
        Assert.Equal((size, min, max), (cc.sizeCam, cc.sizeCamMin, cc.sizeCamMax));
        // CameraControl holding the size isn't enough: the platform camera that draws must have
        // taken it too, here to three decimals.
        Assert.Equal(size, Platform.Camera.main.orthographicSize, 3);
        Assert.Equal(Color.Hex((uint)skyTop), Platform.Camera.main.backgroundTop);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The defaults live in both LevelRigOptions and MapData, so changing one without the other
    /// fails here.
    /// </summary>
    [Fact]
    public void A_map_without_a_view_reads_the_same_defaults_as_a_scene_without_a_map()
    {
        var data = MapFile.Parse("plain.json", @"{ ""name"": ""Plain"", ""spawn"": { ""x"": 0, ""y"": 1 }, " + Pieces + " }");
        var scene = new LevelRigOptions();
        Assert.Equal((scene.sizeCam, scene.sizeCamMin, scene.sizeCamMax), (data.cameraSize, data.cameraMin, data.cameraMax));
    }

    [Theory]
    [InlineData(@"{ ""type"": ""ground"", ""x"": 0, ""y"": 5, ""w"": 4, ""h"": 1 }")]
    [InlineData(@"{ ""type"": ""spinner"", ""x"": 0, ""y"": 5, ""w"": 3, ""h"": 0.3 }")]
    public void An_uncoloured_piece_is_drawn_in_its_props_own_colour(string piece)
    {
        var data = MapFile.Parse("plain.json", @"{ ""name"": ""Plain"", ""spawn"": { ""x"": 0, ""y"": 1 }, ""pieces"": [ " + piece
            + @", { ""type"": ""ground"", ""x"": 0, ""y"": -0.5, ""w"": 40, ""h"": 1 }, { ""type"": ""goal"", ""x"": 30, ""y"": 1 } ] }");
        // The piece under test is written first in the array, so it is index 0 here.
        var p = data.pieces[0];
        using var e = HeadlessGame.Bare();
        GameObject fromMap = null, plain = null;
        e.BuildAndWake(() =>
        {
            fromMap = MapBuilder.Piece(p);
            // Only ground and spinner are told apart, so a row with another kind needs its own
            // branch or it would be compared with a spinner.
            plain = p.kind == PieceKind.Ground ? Props.Ground(p.position, p.size) : Props.Spinner(p.position, p.size, p.speed, p.tag);
        });
        var a = fromMap.GetComponentsInChildren<ShapeRenderer>().Select(r => r.color);
        var b = plain.GetComponentsInChildren<ShapeRenderer>().Select(r => r.color);
        // Colours are compared as sequences, so the number and order of renderers must match as
        // well.
        Assert.Equal(b, a);
    }
}
