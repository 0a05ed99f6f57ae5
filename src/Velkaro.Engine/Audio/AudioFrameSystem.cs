namespace Velkaro.Engine.Audio;

/// <summary>
/// Advances a world's audio once a frame, after the updates (so sounds asked for this frame start now).
/// <see cref="Of"/> gives the world's audio, making a silent one if the host has not installed a device.
/// </summary>
public sealed class AudioFrameSystem : IFrameSystem
{
    public AudioSystem Audio { get; }
    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => 100;

    AudioFrameSystem(AudioSystem audio) { Audio = audio; }

    public void Run(World world, float deltaTime) => Audio.Update(deltaTime);

    /// <summary>Installs an audio system in a world (the host does this with its device backend).</summary>
    public static AudioSystem Install(World world, AudioSystem audio)
    {
        var old = world.Get<AudioFrameSystem>();
        if (old is not null) world.RemoveSystem(old);
        var system = new AudioFrameSystem(audio);
        world.Set(system);
        world.Set(audio);
        world.AddSystem(system);
        return audio;
    }

    /// <summary>The world's audio; a silent one the first time if none was installed.</summary>
    public static AudioSystem Of(World world) =>
        world.Get<AudioSystem>() ?? Install(world, new AudioSystem(new SilentAudioBackend()));
}
