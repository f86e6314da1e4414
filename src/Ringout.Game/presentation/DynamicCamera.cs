using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>Marks the match's PC camera rig, which the set-up switches on for its mode; the camera stays where the scene puts it.</summary>
public sealed class DynamicCamera : Behaviour
{
}
