/*
 * Makes one thing wrong in a new level at a time and compares the sentence ProblemWords.Say gives
 * for it. The edits go through LevelDocument, which keeps a bad value and reports it in its
 * problem property. One test covers values out of range on a piece or on the start, the other
 * covers levels with too many or too few pieces.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>A problem the map reader finds is said in a player's words, on the piece it concerns.</summary>
public class ProblemWordsTests
{
    // the piece changed (or the start), its value, what the player reads
    public static TheoryData<PieceKind?, string, float, string> Problems() => new()
    {
        { PieceKind.Platform, "h", 0.001f, "The platform is too thin: at least 0.01 m." },
        { PieceKind.Platform, "w", 5000f, "The platform is too wide: at most 1000 m." },
        { PieceKind.Trap, "h", 9f, "The spikes are too high: at most 5 m." },
        { PieceKind.Saw, "radius", 0f, "The saw is too small: at least 0.1 m." },
        { PieceKind.Rope, "segments", 1f, "The rope has too few links: at least 2." },
        { PieceKind.Explosive, "maxRadius", 80f, "The crate's blast is too big: at most 50 m." },
        { PieceKind.Goal, "h", 0.2f, "The goal is too low: at least 0.5 m." },
        { null, "x", 20000f, "The start is too far right: at most 10000 m." },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void A_value_out_of_range_is_said_in_plain_words_and_stays_on_its_piece(PieceKind? kind, string field, float value, string said)
    {
        var doc = LevelDocument.New("Words");
        // The goal is looked up, not placed, since a second one would raise a different problem. A
        // null kind stands for the start, which is selected through LevelDocument.Spawn in place
        // of a piece's index.
        int i = kind == PieceKind.Goal ? doc.map.pieces.FindIndex(p => p.kind == PieceKind.Goal)
            : kind is PieceKind k ? doc.Place(k, new Vector2(2f, 4f)) : LevelDocument.Spawn;
        doc.Select(i, add: false);
        doc.SetValue(field, value);
        // The problem must point at the edited piece, or the words would appear on the wrong one.
        Assert.Equal(i, doc.problem.Value.piece);
        Assert.Equal(said, ProblemWords.Say(doc.problem.Value, doc.map));
    }

    [Fact]
    public void Problems_of_the_level_as_a_whole_say_what_it_needs()
    {
        var doc = LevelDocument.New("Whole");
        // The new level has a goal already, so this makes 2.
        doc.Place(PieceKind.Goal, new Vector2(3f, 0f));
        Assert.Equal("A level has one goal only: this one has 2.", ProblemWords.Say(doc.problem.Value, doc.map));
        // Each Undo takes back the one edit before it, so that the next case starts from a valid
        // level with a single thing wrong.
        doc.Undo();
        doc.Select(doc.map.pieces.FindIndex(p => p.kind == PieceKind.Goal), add: false);
        doc.Delete();
        Assert.Equal("A level needs a goal: place one (9).", ProblemWords.Say(doc.problem.Value, doc.map));
        doc.Undo();
        doc.Select(doc.map.pieces.FindIndex(p => p.kind == PieceKind.Ground), add: false);
        doc.Delete();
        Assert.Equal("A level needs ground or a platform to bounce on.", ProblemWords.Say(doc.problem.Value, doc.map));
    }
}
