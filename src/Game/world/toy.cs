using Velkaro.Engine;

// kept outside the game namespace: the figure script ships with the toy models
/// <summary>Capsule-toy figure: holds a pose, stands upright, one in four walks about.</summary>
public class toy : Behaviour
{
    public float speed = 0.5f;
    public Material?[] mats = new Material?[0];
}
