using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Sound;

/// <summary>Hosts the pause routines of sound sequences, which are plain objects and cannot wait themselves.</summary>
public sealed class ClipSonArrayScripts : Behaviour
{
    public const string objectName = "ClipSonArrayScripts";
}
