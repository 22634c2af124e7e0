using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A student desk; ob1 and ob2 are its lesson props.</summary>
    public class desk : Behaviour
    {
        public GameObject? ob1;
        public GameObject? ob2;
        /// <summary>What somebody left in the desk; none when empty.</summary>
        public GameObject? item;
    }
}
