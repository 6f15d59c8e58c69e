/*
 * Says which source action a log entry records; a clip reaching its end logs none.
 */
namespace Frolikko.Engine.Audio;

public enum AudioLogKind
{
    Play = 0,
    OneShot = 1,
    Stop = 2,
    Pause = 3,
    UnPause = 4,
}
