/*
 * Lists the playback states of music; a default value reads Stopped.
 */
namespace Velkaro.Engine.Audio;

public enum MusicState
{
    Stopped,
    Playing,
    Paused,
}
