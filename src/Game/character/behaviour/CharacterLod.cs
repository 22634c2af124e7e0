/*
 * Chooses, by kind of person, camera distance and situation, which renderers, animator, balloon,
 * mesh and skinning quality are in use. LOD is the entry point: it goes down a chain of kinds in
 * which the first match returns, so the order of its tests is part of the behaviour. WideView and
 * InHiddenStudentBox answer its questions, CheapBody and FullBody swap a girl's mesh, and the
 * small switches from Line to Quality do the writing. useLOD carries the level reached over to the
 * next call, so that a girl's mesh is swapped on a change of level and not on every call.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // What of a living person's body is drawn and animated, by kind, distance from the camera and whether it was
    // seen: parts switched off far away, cheaper skinning and a cheap girl body in the middle distance, and the
    // students of one upper area hidden while the player is elsewhere. Only what is in the wrong state changes.
    public partial class Character
    {
        /// <summary>
        /// A new person's useLOD is 0, which equals none of these, so the first pass counts as a
        /// change of level and the mesh swaps below can run.
        /// </summary>
        const int LodFull = 1, LodReduced = 2, LodHidden = 3;

        /// <summary>Level of detail by camera distance: 0 full to 3 hidden.</summary>
        public int useLOD;
        /// <summary>A camera drew the body last frame (swimmers always count); the IsRendered parts write it.</summary>
        public bool isRendere;

        /// <summary>
        /// Reads distCamera, isRendere and inPool without working them out, so they must be current
        /// before the call.
        /// </summary>
        public void LOD()
        {
            if (no == playerNo) return;
            if (type == PersonTypes.PoliceWoman || type == PersonTypes.Maid || type == PersonTypes.ZombiePoliceWoman || type == PersonTypes.ZombieMaid) return;
            if (type == PersonTypes.DelinquentGirl || type == PersonTypes.ZombieShrineMaiden)
            {
                // These two kinds have no distance levels: the model alone picks the mesh, and
                // they keep two-bone skinning at any range.
                if (skinRender.Alive() && main.Alive()) skinRender.sharedMesh = model != BodyModels.Girl1 ? main.badGirlMesh2 : main.badGirlMesh;
                Quality(2);
                return;
            }
            bool hasHair = myHair.Alive() || myHair2.Alive();
            float d = distCamera;
            // Comes before the distance tests, so a student in the box is hidden even at 5 m and
            // even when WideView is true.
            if (type == PersonTypes.Student && no != 2 && hasHair && InHiddenStudentBox())
            {
                if (useLOD == LodHidden) return;
                Line(false); Animation(false); Body(false); Interface(false); Hair(false); Glasses(false); Band(false);
                useLOD = LodHidden;
                return;
            }
            bool wide = WideView();
            // A student boy is full at 14 m, reduced at 20 m and hidden at 45 m unless the view is
            // wide; a zombie boy at 45 m is still reduced. The pool lifts the reduced level but
            // not the hiding. The reduced step leaves the balloon alone, so it stays on as he
            // walks away and stays off as he returns from hiding, until he is nearer than 15 m.
            if (sex == 1 && (type == PersonTypes.ZombiePerson || type == PersonTypes.Student))
            {
                // a boy's hair goes and comes with his body: left on, it would float where nobody is drawn
                if (type == PersonTypes.Student && !wide && d >= 40f)
                {
                    Interface(false); Line(false); Animation(false); Body(false); Hair(false); Glasses(false); Band(false);
                    useLOD = LodHidden;
                }
                else if (d >= 15f && !inPool)
                {
                    Line(false); Animation(true); Body(true); Hair(true); Band(true); Glasses(true); Quality(1);
                    useLOD = LodReduced;
                }
                else
                {
                    Line(true); Animation(true); Body(true); Hair(true); Interface(true); Band(true); Glasses(true); Quality(2);
                    useLOD = LodFull;
                }
                return;
            }
            // The animator goes off so that it does not pose a body that physics is moving. At 20
            // m the body is drawn if a camera saw it last frame, at 15 m or less in either case,
            // from 30 m not at all. Student and zombie boys have already returned above.
            if (isRagDoll)
            {
                Line(false); Animation(false);
                bool far = d >= 30f || (d > 15f && !isRendere);
                Body(!far); Hair(!far); Glasses(!far);
                if (!far) Interface(true);
                return;
            }
            if (type == PersonTypes.ZombieOldMan)
            {
                Animation(true); Body(true);
                return;
            }
            if (PersonTypes.IsStaff(type) || PersonTypes.IsMob(type))
            {
                if (!hasHair) return;
                if (!wide && d >= 40f)
                {
                    Line(false); Animation(false); Body(false); Interface(false); Hair(false); Glasses(false); Quality(1);
                    useLOD = LodHidden;
                }
                else if (d >= 10f)
                {
                    Line(false); Animation(true); Body(true); Hair(true); Glasses(true); Quality(1);
                }
                else
                {
                    Line(true); Animation(true); Body(true); Hair(true); Glasses(true); Interface(true); Quality(2);
                }
                return;
            }
            bool zombieGirl = type == PersonTypes.ZombiePerson && sex == 0;
            // Past this line there are just student girls and zombie girls with hair; other kinds
            // keep their parts as they are.
            if (!hasHair || !(zombieGirl || (type == PersonTypes.Student && sex == 0))) return;
            if (!zombieGirl && !wide && d >= 40f)
            {
                if (useLOD == LodHidden) return;
                Line(false); Animation(false); Body(false); Interface(false); Hair(false); Glasses(false); Band(false);
                useLOD = LodHidden;
            }
            else if (d >= 10f && !inPool)
            {
                Glasses(true); Band(true); Line(false); Animation(true); Body(true); Hair(true);
                if (useLOD != LodReduced) CheapBody(zombieGirl);
                Quality(1);
                // Set even when CheapBody has no mesh for the costume, so the swap is not tried
                // again until the level changes.
                useLOD = LodReduced;
            }
            else
            {
                // A student in the pool keeps the mesh she is wearing; a zombie girl there still
                // gets the full one.
                if (useLOD != LodFull && !(inPool && !zombieGirl)) FullBody();
                Quality(2);
                Line(true); Animation(true); Body(true); Hair(true); Glasses(true); Band(true); Interface(true);
                useLOD = LodFull;
            }
        }

        /// <summary>Nobody is hidden for distance alone while the player aims or the picture quality is high.</summary>
        bool WideView()
        {
            // Lifts the 40 m hiding limit alone; the steps at 10 and 15 m still apply.
            if (main.Alive() && main.env1 != null && main.env1.quality >= 2) return true;
            Character? player = PersonAt(playerNo);
            return player.Alive() && player.isAimWeapon();
        }

        bool InHiddenStudentBox()
        {
            // The area is L-shaped: at height 5, (x -100, z 20) and (x -140, z 10) are inside, (x
            // -100, z 10) is not.
            Vector3 p = transform.position;
            bool inBox = p.x >= -148f && p.y >= 3f && p.y <= 11f && p.z <= 29f
                && ((p.x <= -87f && p.z >= 18f) || (p.x <= -138f && p.z >= -22f));
            if (!inBox) return false;
            // Person 2 must be past both limits for the others to be hidden: x -100, z 10 hides
            // them, x -100, z 20 does not. Without that object they stay visible.
            GameObject? player = ObjectAt(2);
            if (!player.Alive()) return false;
            Vector3 q = player.transform.position;
            return q.x > -134.9f && q.z < 16.954f;
        }

        static bool LongCostume(int cos) => cos == 1 || (cos >= 8 && cos <= 10) || (cos >= 13 && cos <= 23);

        void CheapBody(bool zombieGirl)
        {
            if (!skinRender.Alive() || !main.Alive()) return;
            Mesh? mesh = null;
            if (cosNo == Costumes.Uniform) mesh = main.LODMESH;
            else if (LongCostume(cosNo) || (zombieGirl && cosNo >= Costumes.FirstColourUniform)) mesh = main.LODMESH_L;
            // A costume with no cheap mesh leaves both mesh and materials untouched.
            if (!mesh.Alive()) return;
            skinRender.sharedMesh = mesh;
            Material?[] mats = skinRender.sharedMaterials;
            if (mats.Length > 0) mats[0] = main.LODFaceMat;
            Material[]? costumes = main.costuneMaterials;
            if (mats.Length > 1 && costumes != null && cosNo >= Costumes.Uniform && cosNo < costumes.Length) mats[1] = costumes[cosNo];
            skinRender.sharedMaterials = mats;
        }

        void FullBody()
        {
            if (!main.Alive()) return;
            int slot;
            if (cosNo == Costumes.Uniform) slot = 0;
            else if (LongCostume(cosNo)) slot = 1;
            else return;
            // Runs before the mesh is looked up, so it takes effect even if no mesh is found.
            main.costumeEyeChange(no, cosNo, eyeColor, 1);
            Mesh[]? meshes = model == BodyModels.Girl1 ? main.humanoidMeshes : main.humanoidMeshes2;
            if (skinRender.Alive() && meshes != null && slot < meshes.Length && meshes[slot].Alive()) skinRender.sharedMesh = meshes[slot];
        }

        void Line(bool on)
        {
            if (LR.Alive() && LR.enabled != on) LR.enabled = on;
        }

        void Animation(bool on)
        {
            if (anim.Alive() && anim.enabled != on) anim.enabled = on;
        }

        void Body(bool on)
        {
            if (skinRender.Alive() && skinRender.enabled != on) skinRender.enabled = on;
        }

        void Hair(bool on)
        {
            if (myHair.Alive() && myHair.enabled != on) myHair.enabled = on;
            if (myHair2.Alive() && myHair2.enabled != on) myHair2.enabled = on;
        }

        void Glasses(bool on)
        {
            if (myMegane.Alive() && myMegane.enabled != on) myMegane.enabled = on;
        }

        void Band(bool on)
        {
            // Band(true) on a person without isArmBand switches the band off, so callers need not
            // check.
            bool want = on && isArmBand;
            if (armBand.Alive() && armBand.enabled != want) armBand.enabled = want;
        }

        void Interface(bool on)
        {
            if (Baloon.Alive() && Baloon.activeSelf != on) Baloon.SetActive(on);
        }

        void Quality(int bones)
        {
            SkinQuality q = bones == 1 ? SkinQuality.Bone1 : SkinQuality.Bone2;
            if (skinRender.Alive() && skinRender.quality != q) skinRender.quality = q;
        }
    }
}
