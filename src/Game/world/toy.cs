using Velkaro.Engine;

// kept outside the game namespace: the figure script ships with the toy models
/// <summary>A capsule-toy figure, data only (walking speed, materials): it does not walk.</summary>
public class toy : Behaviour
{
    public float speed = 0.5f;
    public Material?[] mats = new Material?[0];
}
