namespace Pictojeux.Platform.Components;

/// <summary>The twist distortion of an object's image: a swirl of <see cref="Amount"/> degrees, shown at <see cref="Opacity"/>.</summary>
public sealed class Twist : Core.Component
{
    float amount, opacity = 1;
    public float Amount { get => amount; set { if (amount == value) return; amount = value; GameObject?.Engine.MarkDirty(); } }
    public float Opacity { get => opacity; set { if (opacity == value) return; opacity = value; GameObject?.Engine.MarkDirty(); } }
}
