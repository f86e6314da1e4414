namespace Ringout.Runtime;

/// <summary>Where rumble goes: the backend's pads. Strengths are 0..1, for the slow (low) and quick (high) motors.</summary>
public interface IRumbleSink
{
    void Rumble(int slot, float low, float high, float seconds);
}
