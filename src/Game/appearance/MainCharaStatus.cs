using Velkaro.Engine;

namespace Velkaro
{
    // Status of everybody from a number on: staff roles noted, heights, start positions, looks and the students'
    // class-room chairs. The people keep the look numbers they have; the player takes its own from the settings
    // record.
    public partial class Main
    {
        /// <summary>Roles, heights, start positions, looks and class chairs of every person from startNo on.</summary>
        public void setCharaStatus(int startNo)
        {
            if (startNo < 0) startNo = 0;
            for (int i = startNo; i < ch.Count && i < chcc.Count; i++)
            {
                Character c = chcc[i];
                if (!ch[i] || !c) continue;
                if (c.type == 2) shopperNo = i;
                if (c.type == 4) nurseNo = i;
                if (i == 58) shopperNo2 = i;
                c.height = 1f;
                setStartPos(c.type, i);
                if (i == playerNo) TakePlayerLook(c);
                setupHair(i, c.hairNo, c.rev, c.hairColor, c.eyeColor, c.megane, c.cosNo);
                if (c.type == 0) AddStudentChair(i);
            }
        }

        void TakePlayerLook(Character c)
        {
            envData e = env1;
            if (e == null) return;
            c.cosNo = e.cosNo;
            c.sex = e.sex;
            c.rev = e.rev;
            c.hairNo = e.hairNo;
            c.megane = e.megane;
            c.eyeColor = e.eyeColor;
            c.hairColor = e.hairColor;
            c.clubNo = e.clubNo;
            c.hatNo = e.hatNo;
            c.nekoMimi = e.nekoMimi;
        }

        /// <summary>Switches the shared toon materials between their plain and outline shaders by the settings.</summary>
        public void setOutline()
        {
            bool on = env1 != null && env1.outline;
            OutlineAll(hairMaterials, on);
            OutlineAll(NakahairMaterials, on);
            OutlineAll(hair01, on); OutlineAll(hair02, on); OutlineAll(hair03, on); OutlineAll(hair04, on);
            OutlineAll(hair05, on); OutlineAll(hair06, on); OutlineAll(hair07, on); OutlineAll(hair08, on);
            OutlineAll(hair09, on); OutlineAll(hair10, on); OutlineAll(hair11, on);
            OutlineAll(maleHairFace, on); OutlineAll(maleHair02, on); OutlineAll(maleHair03, on); OutlineAll(maleHair05, on);
            OutlineAll(costuneMaterials, on);
            OutlineAll(faceMaterials, on);
            OutlineAll(maleCos, on);
            Character? p = PlayerCharacter();
            if (!p) return;
            foreach (Renderer? r in new[] { p!.myHair, p.myHair2, p.myHair3 })
                if (r) OutlineAll(r!.sharedMaterials, on);
        }

        // a toon shader "Toon/X" has its outline twin "Toon/XOutline"; other shaders stay
        static void OutlineAll(Material?[]? set, bool on)
        {
            if (set == null) return;
            foreach (Material? mat in set)
            {
                if (!mat) continue;
                string name = mat!.shader.name;
                if (!name.StartsWith("Toon/", System.StringComparison.Ordinal)) continue;
                bool has = name.EndsWith("Outline", System.StringComparison.Ordinal);
                if (on && !has) mat.shader = Shader.Find(name + "Outline");
                else if (!on && has) mat.shader = Shader.Find(name.Substring(0, name.Length - "Outline".Length));
            }
        }
    }
}
