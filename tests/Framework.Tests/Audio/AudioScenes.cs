/*
 * Puts an audio source with its own clip on a new object, ready to play.
 */
using Engine;

namespace Framework.Tests.Audio;

static class AudioScenes
{
    public static AudioSource Source(World world, string name = "source")
    {
        var source = new GameObject(world, name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, 1, 44100, 16, 44100 * 60);
        return source;
    }
}
