using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// On a body whose animator sits on its person (the zombie girl): switches that animator on once the body stands
    /// under a person, since the person prefab keeps it off for everybody else.
    /// </summary>
    public sealed class WakePersonAnimator : Behaviour
    {
        protected override void Start()
        {
            Transform? person = transform.parent;
            Animator? own = person != null ? person.GetComponent<Animator>() : null;
            if (own != null && !own.enabled) own.enabled = true;
        }
    }
}
