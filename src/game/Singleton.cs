using Pictojeux.Platform.Core;

namespace Pictojeux.Game;

/// <summary>
/// The place of the one behaviour of its kind (a singleton), kept in <see cref="GameState"/>. The
/// behaviour claims it when it wakes; once it is destroyed the place reads as empty.
/// </summary>
public sealed class Singleton<T> where T : Component
{
    T? value;

    public T? Value => Component.Alive(value) ? value : null;

    public void Claim(T behaviour) => value = behaviour;
}
