using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Game.scenes;

/// <summary>
/// One row of a conversation's table, read off the conversation <typeparamref name="T"/> as the row plays: at
/// <see cref="At"/> seconds from the start, subtitle <see cref="Line"/> replaces the one on screen (or
/// <see cref="ConversationTable{T}.NoLine"/> clears it), the speaker says the voice (a clip the level takes from
/// the voice table by its line id; it cuts off what that speaker was saying, and a row without one lets it run
/// on), the decorations show and hide, and <see cref="Then"/> does what the line leads to.
/// </summary>
public sealed record ConversationRow<T>(
    float At,
    int? Line = null,
    Func<T, AudioSource>? Speaker = null,
    Func<T, AudioClip?>? Voice = null,
    Func<T, SceneObject>[]? Shows = null,
    Func<T, SceneObject>[]? Hides = null,
    Action<T>? Then = null);
