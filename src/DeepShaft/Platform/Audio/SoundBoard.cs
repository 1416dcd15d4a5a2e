namespace DeepShaft.Platform;

/// <summary>
/// The scene's sounds: the game names the moment, the sink plays it. One event sounds at most once a frame
/// (a chain of ten ore cubes is one clink), and the music is passed on only when the track changes.
/// </summary>
public sealed class SoundBoard : IFrameSystem
{
    // Chains from these sizes on get the layered dig sounds.
    public const int ChainSize = 3;
    public const int BigChainSize = 7;

    private readonly bool[] playedThisFrame = new bool[Enum.GetValues<SoundEvent>().Length];
    private ISoundSink sink = NullSoundSink.Instance;

    private SoundBoard()
    {
    }

    public ISoundSink Sink
    {
        get => sink;
        set
        {
            sink = value;
            music = MusicTrack.None;
        }
    }

    /// <summary>The track asked for last.</summary>
    public MusicTrack music { get; private set; } = MusicTrack.None;

    /// <summary>The scene's sound board, made silent on first use.</summary>
    public static SoundBoard Of(Scene scene)
    {
        var board = scene.GetSystem<SoundBoard>();
        if (board is null)
        {
            board = new SoundBoard();
            scene.AddSystem(board, FrameSlot.Input);
        }

        return board;
    }

    /// <summary>The dig sound for a chain of <paramref name="cubes"/> broken cubes.</summary>
    public static SoundEvent DigOf(int cubes) =>
        cubes >= BigChainSize ? SoundEvent.DigBigChain : cubes >= ChainSize ? SoundEvent.DigChain : SoundEvent.Dig;

    public void Play(SoundEvent sound)
    {
        if (playedThisFrame[(int)sound])
        {
            return;
        }

        playedThisFrame[(int)sound] = true;
        try
        {
            sink.Play(sound);
        }
        catch (Exception e)
        {
            drop(e, sound.ToString());
        }
    }

    public void PlayMusic(MusicTrack track)
    {
        if (track == music)
        {
            return;
        }

        music = track;
        try
        {
            sink.PlayMusic(track);
        }
        catch (Exception e)
        {
            drop(e, track + " music");
        }
    }

    void IFrameSystem.Step(float deltaTime) => Array.Clear(playedThisFrame);

    // Sound is never worth a crash: a failing sink is dropped and the game goes on silently.
    private void drop(Exception e, string what)
    {
        sink = NullSoundSink.Instance;
        Log.Warning($"sound: playing {what} failed, the game goes on silently: {e.Message}");
    }
}
