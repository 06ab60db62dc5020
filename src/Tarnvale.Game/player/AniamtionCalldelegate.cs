using Tarnvale.Platform.Core;

/// <summary>
/// The one-slot relay through which attacks learn the hit frame of their animation: the clip's event calls
/// <see cref="AniamtionCall"/>, which calls whatever the most recently started attack stored.
/// </summary>
public class AniamtionCalldelegate : Behaviour
{
    public Action? Animationcall;

    public void AniamtionCall() => Animationcall?.Invoke();
}
