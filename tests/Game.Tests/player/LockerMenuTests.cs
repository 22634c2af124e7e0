/*
 * Exercises the locker's dressing menu: stepping costume, hair and colours, closing it, and the
 * delayed rebuild of the person's look. AtLocker sets the locker at a given distance from the
 * player with the menu already open and small limits for the costume numbers, while Door builds
 * the door object that the player's LockerDoorPath names. A test then taps buttons or steps frames
 * and reads the player's fields, the door's transform or the log.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class LockerMenuTests
    {
        const int A = 0, B = 1, X = 2, Y = 3, R = 5;

        /// <summary>
        /// Reuses the parts of the path that exist and creates the rest, so a second door under the
        /// same root shares its ancestors. The door is left turned and shifted, so that closing it
        /// is visible as a return to zero.
        /// </summary>
        static GameObject Door(string path)
        {
            Transform? parent = null;
            GameObject go = null!;
            foreach (string part in path.Trim('/').Split('/'))
            {
                Transform? found = parent ? parent!.Find(part) : (GameObject.Find("/" + part) is GameObject g ? g.transform : null);
                go = found ? found!.gameObject : new GameObject(part);
                if (!found && parent) go.transform.SetParent(parent, false);
                parent = go.transform;
            }
            go.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
            go.transform.localPosition = new Vector3(0.2f, 0f, 0.2f);
            return go;
        }

        static ChainScene AtLocker(int sex, float distance = 0.5f)
        {
            var s = new ChainScene();
            s.P.sex = sex;
            s.P.myLocker = new GameObject("locker");
            s.P.myLocker.transform.position = new Vector3(distance, 0f, 0f);
            s.P.lockerWindow = true;
            s.P.PanelImage!.enabled = true;
            // The wrap cases rest on these sizes: model 0 goes from 48 to 0, model 1 from 50 to 0,
            // and model 2 from 19, the last index of 20 materials, to 0.
            s.Main.cosNoMax = 48;
            s.Main.cosNoMax1 = 50;
            s.Main.rozarMaterials = new Material[20];
            return s;
        }

        // sex, body model, the look part's number, the button that steps it, the number after
        [Theory]
        [InlineData(0, 0, 12, B, 30)]
        [InlineData(0, 0, 48, B, 0)]
        [InlineData(0, 1, 50, B, 0)]
        [InlineData(0, 1, 48, B, 49)]
        [InlineData(0, 2, 19, B, 0)]
        [InlineData(0, 3, 60, B, 61)]
        [InlineData(1, 0, 10, B, 0)]
        [InlineData(0, 0, 16, R, 32)]
        [InlineData(0, 0, 33, R, 1)]
        [InlineData(1, 0, 3, R, 0)]
        [InlineData(0, 0, 12, X, 0)]
        [InlineData(1, 0, 4, X, 0)]
        [InlineData(1, 0, 7, Y, 0)]
        [InlineData(0, 0, 11, Y, 12)]
        public void EachButtonStepsItsPartOfTheLook(int sex, int model, int from, int button, int to)
        {
            using var s = AtLocker(sex);
            s.P.model = model;
            // A ref local aliases the player's own field, so the value set before the tap and read
            // after it is the live one. B keeps the costume.
            ref int part = ref s.P.cosNo;
            if (button == R) part = ref s.P.hairNo;
            else if (button == X) part = ref s.P.hairColor;
            else if (button == Y) part = ref s.P.eyeColor;
            part = from;
            s.Tap(button);
            Assert.Equal(to, part);
            Assert.True(s.P.lockerWindow);
        }

        /// <summary>
        /// A distance of exactly 1.5 still counts as near.
        /// </summary>
        [Theory]
        [InlineData(1.5f, true)]
        [InlineData(1.51f, false)]
        public void TheMenuClosesWhenThePlayerWalksOff(float distance, bool open)
        {
            using var s = AtLocker(0, distance);
            var door = Door(s.P.LockerDoorPath());
            s.Step();
            Assert.Equal((open, open), (s.P.lockerWindow, s.P.PanelImage!.enabled));
            Assert.Equal(open ? 90f : 0f, door.transform.localEulerAngles.y, 1);
        }

        [Fact]
        public void EveryBoyClosesTheFirstBoysLocker()
        {
            using var s = AtLocker(1);
            Assert.Equal("/SCHOOL_ALL/Menslockers/locker1/door", s.P.LockerDoorPath());
            var door = Door("/SCHOOL_ALL/Menslockers/locker1/door");
            s.Tap(A);
            Assert.False(s.P.lockerWindow);
            Assert.Equal((Quaternion.identity, Vector3.zero), (door.transform.localRotation, door.transform.localPosition));
            s.P.sex = 0;
            Assert.Equal("/SCHOOL_ALL/lockers/locker3/door", s.P.LockerDoorPath());
        }

        [Fact]
        public void ChangesInsideACostumeChangeAllShowTheCostumeLast()
        {
            using var s = AtLocker(0);
            int builds() => s.Host.Log.Lines.Count(l => l.Text.StartsWith("setupHair: person 2"));
            s.P.cosNo = Costumes.GirlsSwimsuit;
            s.Tap(B);
            Assert.Equal(0, builds());
            // X and Y rebuild the look at once, two builds in all, and neither cancels nor hastens
            // the costume's own rebuild, which is still due 45 frames later and comes within the
            // next ten.
            s.Step(30);
            s.Tap(X);
            s.Tap(Y);
            s.Step();
            Assert.Equal(2, builds());
            s.Step(45);
            Assert.Equal(2, builds());
            s.Step(10);
            Assert.Equal(3, builds());
            Assert.Equal((Costumes.GirlsSwimsuit + 1, 1, 1), (s.P.cosNo, s.P.hairColor, s.P.eyeColor));
        }
    }
}
