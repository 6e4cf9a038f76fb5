namespace Ascent.Game.Ragdoll;

/// <summary>An impact's score label: rises one unit a second and fades out over <see cref="fadeTime"/>, then goes.</summary>
public sealed class ScoreTextScript : Component
{
    /// <summary>Seconds until the label has faded out.</summary>
    public float fadeTime = 1f;

    private float startTime;

    protected override void OnStart() => startTime = (float)Time.Time;

    protected override void OnUpdate()
    {
        Node.Position += Node.Up * Time.DeltaTime;
        var opacity = fadeTime > 0f ? 1f - ((float)Time.Time - startTime) / fadeTime : 0f;
        if (Node.GetComponent<Text3D>() is { } text) text.Color = new Color(1f, 1f, 1f, Math.Clamp(opacity, 0f, 1f));
        if (opacity <= 0f) Destroy(Node);
    }
}
