using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Keeps the renderer of its object at hand for shader swaps by distance.</summary>
    public class LODshader : Behaviour
    {
        public Renderer? rend;

        protected override void Start()
        {
            rend = GetComponent<Renderer>();
        }
    }
}
