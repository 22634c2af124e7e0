using Velkaro.Engine;

// kept outside the game namespace: the figure script ships with the toy models
/// <summary>A capsule-toy figure's walking speed and materials; it does nothing yet.</summary>
public class toy : Behaviour
{
    public float speed = 0.5f;
    public Material?[] mats = new Material?[0];
}
