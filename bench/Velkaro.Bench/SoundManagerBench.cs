using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro.Bench;

/// <summary>
/// Effects as play asks for them: a jump and a punch every frame through the sound manager, for one second
/// of frames. Besides the journal (which only records while someone listens), this should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SoundManagerBench
{
    World world = null!;
    SoundManager sound = null!;
    SEAsset jump = null!;
    SEAsset punch = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        AudioFrameSystem.Install(world, new AudioSystem(new SilentAudioBackend()));
        sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        jump = new SEAsset { UID = 1, GameName = "Jump", SE = new AudioClip("Jump", 44100, 1, new short[44100 / 4]) };
        punch = new SEAsset { UID = 2, GameName = "Punch", SE = new AudioClip("Punch", 44100, 1, new short[44100 / 10]) };
        OneSecondOfEffects();
    }

    [Benchmark]
    public int OneSecondOfEffects()
    {
        for (int frame = 0; frame < 60; frame++)
        {
            sound.PlaySe(jump, 0, 0);
            sound.PlaySe(punch, 0, 0);
            world.Tick(1f / 60);
        }
        return AudioFrameSystem.Of(world).PlayingVoiceCount;
    }
}
