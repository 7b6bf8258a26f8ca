using Platform;

namespace Ragbounce;

/// <summary>
/// The game's sounds, synthesised by our own code: no sound file ships with the game. The effects are made
/// at start (a few milliseconds); each music piece is made on a worker the first time it plays, and streams
/// while it is being made.
/// </summary>
public sealed class SoundBank
{
    public const int Rate = Synth.DefaultRate;
    // Made once for the whole process: the clips are data, shared by every engine.
    static readonly Lazy<SoundBank> s_bank = new(Make);

    /// <summary>In the order of the sound index: 0 click, 1 jump, 2 explosion, 3 level won.</summary>
    public AudioClip[] Effects { get; private init; }
    public AudioClip[] Hits { get; private init; }
    /// <summary>Our own short knock for every hard impact of the head (two takes, varied further in pitch).</summary>
    public AudioClip[] Knocks { get; private init; }
    public AudioClip FireCatch { get; private init; }
    /// <summary>A seamless loop while the rider burns.</summary>
    public AudioClip Burning { get; private init; }
    /// <summary>A seamless loop of a spinning blade.</summary>
    public AudioClip Saw { get; private init; }
    public AudioClip Beep { get; private init; }
    public AudioClip Go { get; private init; }
    public AudioClip CoinTick { get; private init; }
    public AudioClip WheelTick { get; private init; }
    public AudioClip WheelPrize { get; private init; }
    public AudioClip Gift { get; private init; }
    public AudioClip Confetti { get; private init; }
    /// <summary>The loss sting of each cause.</summary>
    public IReadOnlyDictionary<LoseCause, AudioClip> Stings { get; private init; }
    /// <summary>The pieces: the menu's, the levels' and the endless run's (made when first played).</summary>
    public AudioClip MenuMusic { get; private init; }
    public AudioClip LevelMusic { get; private init; }
    public AudioClip EndlessMusic { get; private init; }
    /// <summary>The level piece, kept under its old name for the scenes that ask for "the music".</summary>
    public AudioClip Music => LevelMusic;

    public static SoundBank Get() => s_bank.Value;

    static SoundBank Make() => new()
    {
        Effects = new[] { SoundEffects.Click(), SoundEffects.Jump(), SoundEffects.Explosion(), SoundEffects.Win() },
        Hits = new[] { SoundEffects.HitThud(), SoundEffects.HitBonk(), SoundEffects.HitSlap() },
        Knocks = new[] { SoundEffects.Knock("knock_a", 1f), SoundEffects.Knock("knock_b", 1.17f) },
        FireCatch = SoundEffects.FireCatch(),
        Burning = SoundEffects.Burning(),
        Saw = SoundEffects.SawHum(),
        Beep = SoundEffects.Beep("beep", 660f, 0.14f),
        Go = SoundEffects.Go(),
        CoinTick = SoundEffects.Tick("coin_tick", 1760f, 0.05f),
        WheelTick = SoundEffects.Tick("wheel_tick", 1150f, 0.03f),
        WheelPrize = SoundEffects.Fanfare("wheel_prize", new[] { 0, 4, 7, 12, 16 }, 0.08f),
        Gift = SoundEffects.Fanfare("gift", new[] { 7, 12, 16, 19, 24 }, 0.06f),
        Confetti = SoundEffects.Confetti(),
        Stings = new Dictionary<LoseCause, AudioClip>
        {
            [LoseCause.Explosive] = LossStings.Explosive(),
            [LoseCause.HeadKnocks] = LossStings.HeadKnocks(),
            [LoseCause.Fire] = LossStings.Fire(),
            [LoseCause.BrokenOff] = LossStings.BrokenOff(),
            [LoseCause.BlownApart] = LossStings.BlownApart(),
            [LoseCause.None] = LossStings.Tumble(),
        },
        MenuMusic = MusicPieces.Menu(),
        LevelMusic = MusicPieces.Level(),
        EndlessMusic = MusicPieces.Endless(),
    };

    /// <summary>The loss sting of a cause (a cause without its own gets the plain tumble).</summary>
    public AudioClip Sting(LoseCause cause) => Stings.TryGetValue(cause, out var c) ? c : Stings[LoseCause.None];
}
