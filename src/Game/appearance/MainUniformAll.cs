using Velkaro.Engine;

namespace Velkaro
{
    // Re-dressing everybody when the uniform settings change or a new game fills the school. The player dresses
    // itself at the locker and is left out.
    public partial class Main
    {
        /// <summary>Re-dresses everybody now in uniform, so a changed setting reaches them and other costumes stay.</summary>
        public void setupAllUniform() => DressAll(false);

        /// <summary>Dresses everybody but the player in the uniform of the settings.</summary>
        public void setupAllUniformForce() => DressAll(true);

        void DressAll(bool force)
        {
            var list = chcc;
            if (list == null) return;
            for (int i = 0; i < list.Count; i++)
            {
                if (i == playerNo) continue;
                Character c = list[i];
                if (!c.Alive()) continue;
                if (!force && !c.isUniform(i)) continue;
                c.setSchoolUniform();
            }
        }
    }
}
