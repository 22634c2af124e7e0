using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Binding a person's record to its body model child: the model found by name, its animator, the bones of its
    // rig, the skinned mesh, the head-top UI and props. Lookups only fill empty fields, so after a body swap the
    // old bones stay bound until the old body is gone at the end of the frame.
    public partial class Character
    {
        /// <summary>The body model child; the binding and the ragdoll swap set it.</summary>
        public GameObject? mecanim;
        /// <summary>The pen prop of staff, shown at desks and in lessons; bound with the body.</summary>
        public GameObject? ob1;
        /// <summary>The chalk prop of teachers, shown at the board; bound with the body.</summary>
        public GameObject? ob2;
        /// <summary>Head bone of the body's rig.</summary>
        public GameObject? playerHead;
        /// <summary>Torso bone of the body's rig (the hips when it has none).</summary>
        public GameObject? playerTorso;
        /// <summary>Hips bone of the body's rig.</summary>
        public GameObject? playerHipmaster;
        /// <summary>Right hand bone of the body's rig; the drag joints hang on it.</summary>
        public GameObject? playerRightHand;
        /// <summary>Left hand bone of the body's rig.</summary>
        public GameObject? playerLeftHand;
        /// <summary>Neck bone of the body's rig.</summary>
        public GameObject? playerNeck;
        /// <summary>Right eyebrow bone "eyebrow_b_Right" of the player's Hips rig.</summary>
        public GameObject? eyebrow_right;
        /// <summary>Left eyebrow bone "eyebrow_b_Left" of the player's Hips rig.</summary>
        public GameObject? eyebrow_left;
        /// <summary>Wears the arm band; the new game and the talk window's group join set it.</summary>
        public bool isArmBand;
        /// <summary>The arm band's renderer, attached by the binding; cleared so that it is attached anew.</summary>
        public MeshRenderer? armBand;

        /// <summary>Person no2's record and scene object; false for a missing or out-of-range number.</summary>
        static bool TryBody(int no2, [NotNullWhen(true)] out Character? p, [NotNullWhen(true)] out GameObject? g)
        {
            p = null;
            g = null;
            var records = Main.chcc;
            var objects = Main.ch;
            if (records == null || objects == null || no2 < 0 || no2 >= records.Count || no2 >= objects.Count) return false;
            Character c = records[no2];
            GameObject? o = objects[no2];
            if (!c.Alive() || !o.Alive()) return false;
            p = c;
            g = o;
            return true;
        }

        /// <summary>First active object, self included, whose name contains name.</summary>
        /// <summary>
        /// A boy's body renderer: the uniform mesh of the school bodies, else the body's first skinned mesh (a boy
        /// of another body family has no uniform mesh; asking for it is no fault, so nothing is logged).
        /// </summary>
        internal static SkinnedMeshRenderer? BoySkin(GameObject body)
        {
            GameObject? uniform = body.activeInHierarchy ? HierarchySearch.First(body, "m01_schoolwear_000_h", false) : null;
            SkinnedMeshRenderer? skin = uniform.Alive() ? uniform.GetComponent<SkinnedMeshRenderer>() : null;
            return skin.Alive() ? skin : body.GetComponentInChildren<SkinnedMeshRenderer>();
        }

        public GameObject? FindDeep(GameObject? self, string name)
        {
            if (!self.Alive())
            {
                Debug.Log("FindDeep:" + name + "=null");
                return null;
            }
            return HierarchySearch.First(self, name, false);
        }

        /// <summary>First active object, self included, whose name equals name.</summary>
        public GameObject? FindDeep2(GameObject? self, string name)
        {
            if (!self.Alive()) return null;
            return HierarchySearch.First(self, name, true);
        }

        static Animator? AnimatorOf(GameObject? go) => go.Alive() ? go.GetComponent<Animator>() : null;
        static Rigidbody? BodyOf(GameObject? go) => go.Alive() ? go.GetComponent<Rigidbody>() : null;
        static T? Part<T>(GameObject? go) where T : Component => go.Alive() ? go.GetComponent<T>() : null;

        static void ConnectHips(Character p, GameObject g)
        {
            FixedJoint? joint = g.GetComponent<FixedJoint>();
            if (joint.Alive()) joint.connectedBody = BodyOf(p.playerHipmaster);
        }

        // the model child, tried in order while none is bound
        void TryModel(Character p, GameObject g, string name)
        {
            if (!p.mecanim.Alive()) p.mecanim = FindDeep(g, name);
        }

        // the Hips-rig bodies that fit the person, each animated variant first
        void TryHipsBody(Character p, GameObject g)
        {
            foreach (HipsBodyModel m in HipsBodyModels.Rows)
            {
                if (!m.Fits(p)) continue;
                TryModel(p, g, m.Animated);
                TryModel(p, g, m.Ragdoll);
            }
        }

        // links the record's head, torso, hips, hands and neck to the bones of one rig
        void BindRig(Character p, GameObject g, RigBones rig)
        {
            p.playerHead = Bone(g, rig.head, rig.exact);
            p.playerTorso = Bone(g, rig.torso, rig.exact);
            p.playerHipmaster = Bone(g, rig.hips, rig.exact);
            p.playerRightHand = Bone(g, rig.rightHand, rig.exact);
            p.playerLeftHand = Bone(g, rig.leftHand, rig.exact);
            p.playerNeck = FindDeep(g, rig.neck);
        }

        GameObject? Bone(GameObject g, string name, bool exact) => exact ? FindDeep2(g, name) : FindDeep(g, name);

        void BindHeadTopUiOf(Character p, GameObject g, bool withHeart)
        {
            if (!p.Baloon.Alive()) p.Baloon = FindDeep(g, "characterUI");
            if (!p.Fukidasi.Alive()) p.Fukidasi = FindDeep(g, "FukidasiImage");
            if (!p.FukidasiImage.Alive()) p.FukidasiImage = Part<SpriteRenderer>(FindDeep(g, "FukidasiImage"));
            if (!p.SmileImage.Alive() || !p.SmileTransform.Alive())
            {
                GameObject? smile = FindDeep(g, "SmileImage");
                if (!p.SmileImage.Alive()) p.SmileImage = Part<SpriteRenderer>(smile);
                if (!p.SmileTransform.Alive() && smile.Alive()) p.SmileTransform = smile.transform;
            }
            if (!p.NamidaImage.Alive() || !p.NamidaTransform.Alive())
            {
                GameObject? tear = FindDeep(g, "NamidaImage");
                if (!p.NamidaImage.Alive()) p.NamidaImage = Part<SpriteRenderer>(tear);
                if (!p.NamidaTransform.Alive() && tear.Alive()) p.NamidaTransform = tear.transform;
            }
            if (!p.WarnImage.Alive() || !p.WarnTransform.Alive())
            {
                GameObject? warn = FindDeep(g, "WarnImage");
                if (!p.WarnImage.Alive()) p.WarnImage = Part<SpriteRenderer>(warn);
                if (!p.WarnTransform.Alive() && warn.Alive()) p.WarnTransform = warn.transform;
            }
            if (!p.fukidasi.Alive()) p.fukidasi = Part<Text3D>(FindDeep(g, "FukidasiText"));
            if (!p.StatusText.Alive()) p.StatusText = Part<Text3D>(FindDeep(g, "StatusText"));
            if (!p.StatusTextOutline.Alive()) p.StatusTextOutline = Part<Text3D>(FindDeep(g, "StatusTextOutline"));
            if (withHeart && !p.heart.Alive()) p.heart = Part<ParticleSystem>(FindDeep(g, "HeartParticle"));
        }

        /// <summary>
        /// Binds person no2 (not the player) to its body model child; flag true switches its animator and agent on
        /// (standing), false off (down).
        /// </summary>
        public void setupNPC(int no2, bool flag)
        {
            if (no2 == 2) return;
            if (!TryBody(no2, out Character? p, out GameObject? g)) return;
            if (!p.main.Alive())
            {
                GameObject? m = GameObject.Find("/Main");
                p.main = m.Alive() ? m.GetComponent<Main>() : null;
            }

            if (p.type == PersonTypes.ZombieOldMan)
            {
                if (!p.playerHead.Alive() && FindDeep(g, RigBones.Joint.head).Alive())
                {
                    if (flag) TryModel(p, g, "ZomOyaji_noRag");
                    if (!flag)
                    {
                        TryModel(p, g, "ZomOyaji_rag");
                        TryModel(p, g, "ZomOyaji_nohead");
                    }
                    if (flag) TryModel(p, g, "zomOyaji");
                    // a standing zombie needs only head and hips; a fallen one the whole rig, joined at the hips
                    if (flag)
                    {
                        p.playerHead = FindDeep(g, RigBones.Joint.head);
                        p.playerHipmaster = FindDeep(g, RigBones.Joint.hips);
                    }
                    else BindRig(p, g, RigBones.Joint);
                    p.skinRender = Part<SkinnedMeshRenderer>(FindDeep(g, "U_Char"));
                    if (!flag) ConnectHips(p, g);
                    if (!p.playerTorso.Alive() && p.playerHipmaster.Alive()) p.playerTorso = p.playerHipmaster;
                }
                SwitchAnimatorAndAgent(p, flag);
                return;
            }

            if (p.type == PersonTypes.ZombieGirl)
            {
                if (flag) p.anim = g.GetComponent<Animator>();
                BindRig(p, g, RigBones.M);
                ConnectHips(p, g);
                return;
            }

            if (PersonTypes.IsStudentOrStaff(p.type) || PersonTypes.IsMob(p.type))
            {
                if (!p.ob1.Alive())
                {
                    p.ob1 = FindDeep(g, "writing_implements01_pen");
                    if (p.ob1.Alive()) p.ob1.SetActive(false);
                }
                if (!p.ob2.Alive())
                {
                    p.ob2 = FindDeep(g, "chalk01_white");
                    if (p.ob2.Alive()) p.ob2.SetActive(false);
                }
            }

            BindHeadTopUiOf(p, g, p.type != PersonTypes.PoliceWoman);
            p.UpdateStatusName();
            if (p.FukidasiImage.Alive()) p.FukidasiImage.enabled = false;
            if (p.NamidaImage.Alive()) p.NamidaImage.enabled = false;
            if (p.SmileImage.Alive()) p.SmileImage.enabled = false;
            if (p.WarnImage.Alive()) p.WarnImage.enabled = false;
            if (p.Fukidasi.Alive()) p.Fukidasi.SetActive(false);
            if (p.Baloon.Alive()) p.Baloon.SetActive(true);
            if (p.fukidasi.Alive()) p.fukidasi.text = p.preTalkText;

            switch (p.type)
            {
                case PersonTypes.PoliceWoman:
                case PersonTypes.ZombiePoliceWoman:
                    MRigSpecial(p, g, no2, flag, "Vodeze_noRag", "Vodeze_rag", true);
                    return;
                case PersonTypes.Maid:
                case PersonTypes.ZombieMaid:
                    MRigSpecial(p, g, no2, flag, "Rozar_noRag", "Rozar_rag", false);
                    return;
                case PersonTypes.ShrineMaiden:
                case PersonTypes.ZombieShrineMaiden:
                    TryModel(p, g, "Ravar_norag");
                    TryModel(p, g, "Ravar_rag");
                    if (!p.playerTorso.Alive() && FindDeep(g, RigBones.Joint.torso).Alive())
                    {
                        p.skinRender = Part<SkinnedMeshRenderer>(FindDeep(g, "U_Char"));
                        BindRig(p, g, RigBones.Joint);
                        ConnectHips(p, g);
                    }
                    SwitchAnimatorAndAgent(p, flag);
                    return;
            }

            TryHipsBody(p, g);
            if (!p.anim.Alive() && p.mecanim.Alive()) p.anim = AnimatorOf(p.mecanim);

            if (!p.playerTorso.Alive() && FindDeep(g, RigBones.M.torso).Alive())
            {
                BindRig(p, g, RigBones.M);
                RebuildLook(p, no2);
                p.myHairMeganeSetup();
            }
            else if (!p.playerTorso.Alive() && FindDeep(g, RigBones.Hips.torso).Alive())
            {
                BindRig(p, g, RigBones.Hips);
                if (p.type == PersonTypes.Nurse) p.hatNo = 19;
                if (p.type == PersonTypes.DelinquentGirl || p.type == PersonTypes.ZombieDelinquentGirl) PutOnFaceMask(p);
                ConnectHips(p, g);
                if (p.sex == 0 && !p.skinRender.Alive() && !BodyModels.IsSpecial(p.model))
                {
                    GameObject? skin = FindDeep(g, "f02_h_Merged");
                    if (skin.Alive()) p.skinRender = skin.GetComponent<SkinnedMeshRenderer>();
                    else Debug.Log("Error #" + no2);
                }
                if (p.sex == 1 && !p.skinRender.Alive()) p.skinRender = BoySkin(g);
                RebuildLook(p, no2);
                p.myHairMeganeSetup();
            }

            if (flag)
            {
                if (p.anim.Alive())
                {
                    Animator a = p.anim;
                    a.enabled = true;
                    a.SetBool("Aim", false);
                    a.SetBool("AimP", false);
                    a.SetBool("SitDown", false);
                    a.SetBool("SitDown2", false);
                    a.SetBool("Crouch", false);
                    a.SetBool("APPREHENDED", false);
                    a.SetFloat("speed", 0f);
                }
                if (p.agent.Alive())
                {
                    p.timer5 = -1f;
                    AgentOn(p.agent);
                }
                p.isCrouch = false;
            }
            else
            {
                if (p.anim.Alive()) p.anim.enabled = false;
                if (p.agent.Alive()) p.agent.enabled = false;
            }
        }

        static void AgentOn(NavMeshAgent agent)
        {
            agent.enabled = true;
            agent.updatePosition = true;
            agent.updateRotation = true;
        }

        static void RebuildLook(Character p, int no2)
        {
            if (p.main.Alive()) p.main.setupHair(no2, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
        }

        // the police woman and the maid: M rig, hair rebuilt on binding, the animator re-read on every standing bind
        void MRigSpecial(Character p, GameObject g, int no2, bool flag, string animated, string ragdoll, bool gun)
        {
            TryModel(p, g, animated);
            TryModel(p, g, ragdoll);
            if (!p.playerTorso.Alive() && FindDeep(g, RigBones.M.torso).Alive())
            {
                BindRig(p, g, RigBones.M);
                if (gun)
                {
                    GameObject? muzzle = FindDeep2(g, "gunFire");
                    p.gunfire = muzzle.Alive() ? muzzle.transform : null;
                }
                RebuildLook(p, no2);
            }
            if (flag) p.anim = AnimatorOf(p.mecanim);
            SwitchAnimatorAndAgent(p, flag);
        }

        // standing: animator and agent on when both are there, taking the body's animator when none is bound;
        // down: both off
        static void SwitchAnimatorAndAgent(Character p, bool flag)
        {
            if (flag)
            {
                if (!p.anim.Alive() && p.mecanim.Alive()) p.anim = AnimatorOf(p.mecanim);
                if (p.anim.Alive() && p.agent.Alive())
                {
                    p.anim.enabled = true;
                    AgentOn(p.agent);
                    p.timer5 = -1f;
                }
            }
            else
            {
                if (p.anim.Alive()) p.anim.enabled = false;
                if (p.agent.Alive()) p.agent.enabled = false;
            }
        }

        // the masked delinquent girl (living or not) wears a mask; model 1 also gets the bun and a ribbon
        void PutOnFaceMask(Character p)
        {
            if (p.model != BodyModels.Girl1)
            {
                p.hairNo = 34;
                p.height = 1f;
                GameObject? mask = Fresh("healthMask2");
                GameObject? ribbon = Fresh("ribbon 5");
                if (ribbon.Alive()) p.AcceEquip(ribbon);
                if (mask.Alive()) p.AcceEquip(mask);
            }
            else
            {
                GameObject? mask = Fresh("healthMask");
                if (mask.Alive()) p.AcceEquip(mask);
            }
        }

        static GameObject? Fresh(string resource)
        {
            if (!(Resources.Load(resource) is GameObject prefab) || !prefab.Alive())
            {
                Debug.LogWarning("resource missing: " + resource);
                return null;
            }
            GameObject go = Object.Instantiate(prefab, Vector3.zero, Quaternion.identity);
            HierarchySearch.CutCloneName(go);
            return go;
        }

        /// <summary>
        /// The player's light per-frame check: shows hair, glasses, balloon and arm band, and binds a
        /// missing rig, skinned mesh and head-top UI. Never touches the joint, the hair models, animator or agent.
        /// </summary>
#pragma warning disable IDE0060 // flag: callers pass it; the re-check always shows the dress
        public void setupNPC2(int no2, bool flag) => Recheck(no2, true);
#pragma warning restore IDE0060

        /// <summary>The re-check; a person being hidden anyway binds without showing the dress first.</summary>
        internal void Recheck(int no2, bool showDress)
        {
            if (!TryBody(no2, out Character? p, out GameObject? g)) return;
            if (p.useLOD > 2) return;
            if (showDress) p.ShowDress(true, true);

            int t = p.type;
            if (t == PersonTypes.PoliceWoman || t == PersonTypes.Maid || t == PersonTypes.ZombiePoliceWoman || t == PersonTypes.ZombieMaid || t == PersonTypes.ZombieGirl)
            {
                // bound by their own set-up
            }
            else if (t == PersonTypes.ShrineMaiden || t == PersonTypes.ZombieOldMan || t == PersonTypes.ZombieShrineMaiden)
            {
                if (!p.playerTorso.Alive() && FindDeep(g, RigBones.Joint.torso).Alive())
                {
                    if (!p.anim.Alive() && p.mecanim.Alive()) p.anim = AnimatorOf(p.mecanim);
                    if (t == PersonTypes.ZombieOldMan)
                    {
                        TryModel(p, g, "ZomOyaji_noRag");
                        TryModel(p, g, "ZomOyaji_rag");
                        TryModel(p, g, "ZomOyaji_nohead");
                        TryModel(p, g, "zomOyaji");
                    }
                    TryModel(p, g, "Ravar_rag");
                    TryModel(p, g, "Ravar_norag");
                    p.skinRender = Part<SkinnedMeshRenderer>(FindDeep(g, "U_Char"));
                    BindRig(p, g, RigBones.Joint);
                }
            }
            else if (!p.playerHipmaster.Alive() && FindDeep(g, "Hips").Alive())
            {
                if (!p.anim.Alive() && p.mecanim.Alive()) p.anim = AnimatorOf(p.mecanim);
                TryHipsBody(p, g);
                BindRig(p, g, RigBones.Hips);
                if (!p.skinRender.Alive())
                {
                    if (p.sex == 0) p.skinRender = Part<SkinnedMeshRenderer>(FindDeep(g, "f02_h_Merged"));
                    else if (p.sex == 1) p.skinRender = Part<SkinnedMeshRenderer>(FindDeep(g, "m01_schoolwear_000_h"));
                }
            }

            if (!p.playerTorso.Alive() && p.playerHipmaster.Alive()) p.playerTorso = p.playerHipmaster;
            if (PersonTypes.IsSpawnedZombie(t)) return;
            if (!(t == PersonTypes.PoliceWoman && !p.isNoRagDoll)) BindHeadTopUiOf(p, g, true);
            if (p.isArmBand && !p.armBand.Alive()) WearArmBand(p, FindDeep(g, "LeftArm"), p.main.Alive() ? p.main.armBands : null);
        }

        /// <summary>
        /// Shows p's arm band in the colour of its club; a person without one gets a new band on arm (the
        /// "LeftArm" bone), or none when arm is missing.
        /// </summary>
        internal static void WearArmBand(Character p, GameObject? arm, Material?[]? bands)
        {
            if (!p.armBand.Alive())
            {
                if (!arm.Alive()) return;
                if (!(Resources.Load("Velkaro/ArmBand") is GameObject prefab) || !prefab.Alive())
                {
                    Debug.LogWarning("resource missing: Velkaro/ArmBand");
                    return;
                }
                GameObject band = Object.Instantiate(prefab, arm.transform);
                HierarchySearch.CutCloneName(band);
                band.transform.localPosition = new Vector3(-0.08f, -0.008f, 0.003f);
                band.transform.localRotation = Quaternion.Euler(-85.36f, 194.9f, 73.9f);
                p.armBand = band.GetComponent<MeshRenderer>();
                if (!p.armBand.Alive()) return;
            }
            p.armBand.enabled = true;
            int i = ArmBandIndex(p.clubNo);
            if (bands != null && i < bands.Length && bands[i].Alive()) p.armBand.sharedMaterial = bands[i];
        }

        /// <summary>Which of the manager's arm-band materials a club shows.</summary>
        internal static int ArmBandIndex(int club) => club switch
        {
            Clubs.CouncilPresident => 2,
            Clubs.CouncilSecretary or Clubs.CouncilTreasurer => 3,
            Clubs.SafetyCommittee => 1,
            _ => 0,
        };

        /// <summary>Finds this person's glasses and, for girls, hair renderers under the head.</summary>
        public void myHairMeganeSetup()
        {
            if (!playerHead.Alive() || model == BodyModels.Rozar || model == BodyModels.Vodeze) return;
            myMegane = null;
            string? glasses = megane switch
            {
                1 => "megane",
                2 => "megane2",
                3 => "megane3",
                4 => "megane4",
                _ => null,
            };
            if (glasses != null) myMegane = Part<MeshRenderer>(FindDeep(playerHead, glasses));
            if (sex != 0) return;
            GameObject? hair = FindDeep(playerHead, HairObjectName(hairNo));
            if (hair.Alive()) myHair = hair.GetComponent<MeshRenderer>();
        }

        // The per-frame rebind looks for a missing hair every frame, so its name is built once per style.
        static readonly string?[] hairObjectNames = new string?[64];

        static string HairObjectName(int hairNo)
        {
            if (hairNo < 0 || hairNo >= hairObjectNames.Length) return "Hair00" + hairNo;
            return hairObjectNames[hairNo] ??= "Hair00" + hairNo;
        }

        /// <summary>One frame after standing up: takes the new body's animator if none is running, then binds it.</summary>
        public IEnumerator DelaySetup(Character cc2, GameObject? obj2, int no2)
        {
            yield return null;
            if (!cc2.Alive()) yield break;
            if (!cc2.anim.Alive() || !cc2.anim.enabled)
            {
                cc2.anim = AnimatorOf(obj2);
                if (cc2.anim.Alive()) cc2.anim.enabled = true;
                cc2.mecanim = obj2;
                cc2.setupNPC(no2, true);
            }
        }

        /// <summary>One frame after going down: binds the new body.</summary>
#pragma warning disable IDE0060 // obj2: not read; the binding finds the new body itself
        public IEnumerator DelaySetup2(Character cc2, GameObject? obj2, int no2)
#pragma warning restore IDE0060
        {
            yield return null;
            if (!cc2.Alive()) yield break;
            cc2.setupNPC(no2, true);
        }

        /// <summary>Rebuilds this person's look from its own numbers (the locker calls it by name).</summary>
        public void delayedChange()
        {
            if (main.Alive()) main.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
        }

        /// <summary>Turns each of person no2's brows 3 degrees on its own z axis; val is not used.</summary>
#pragma warning disable IDE0060 // val: callers pass it; the turn is always 3 degrees
        public void setEyebrow(int no2, float val)
#pragma warning restore IDE0060
        {
            if (!TryBody(no2, out Character? p, out _)) return;
            if (p.eyebrow_left.Alive()) p.eyebrow_left.transform.Rotate(0f, 0f, 3f, Space.Self);
            if (p.eyebrow_right.Alive()) p.eyebrow_right.transform.Rotate(0f, 0f, 3f, Space.Self);
        }
    }
}
