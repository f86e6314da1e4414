using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>The camera rig of the match; it frames the living players.</summary>
public sealed class DynamicCamera : Behaviour
{
    public Match.GameManager? gameManager;
}
