using System;
using Velkaro.Engine;

namespace Velkaro
{
    public partial class Main
    {
        /// <summary>
        /// The settings record kept under "env1": options, the player's own look, unlocks and contacts, names,
        /// on-line identity and a few counters. Field order and names are the save file's member order and names.
        /// </summary>
        [Serializable]
        public class envData
        {
            /// <summary>The installation's identifier, made new with every fresh record.</summary>
            public string uuid = Crypto.NewGuidText();
            public int axis;
            public bool BloodOK;
            public int ZombieSpawn = 1;
            public int playCount;
            public float rotateSpeed = 1f;
            public float cameraSpeed = 1f;
            public float autoCameraSpeed;
            public int sex;
            public int hairNo = 1;
            public bool rev;
            public int hairColor;
            public int megane;
            public int eyeColor;
            public int cosNo = Costumes.SecondUniform;
            public int clubNo;
            public bool Fps;
            /// <summary>The most zombies killed in one game.</summary>
            public int zombieKillerCount;
            /// <summary>By person number: 1 if the player has that contact.</summary>
            public int[] email = new int[70];
            /// <summary>By lock number: 1 once the look is unlocked.</summary>
            public int[] lockItem = new int[100];
            public string userName = "";
            /// <summary>Boost time left in seconds.</summary>
            public float greenTimer;
            public bool BloodOK2;
            public bool autoTalk;
            public int quality;
            public bool autoCam;
            public bool shadow;
            public int polMax = 2;
            public string chatUserName = "";
            public int chatRoomNo;
            /// <summary>The installation's short on-line tag.</summary>
            public string uniqueStr = "";
            public int ghostMax = 5;
            public string loverName = "";
            public bool chatOnOff;
            public int model;
            public float vol1 = 1f;
            public float vol2 = 1f;
            public bool outline;
            public int uniform;
            public int uniform2;
            public int cars = 5;
            public float kujiTimer;
            /// <summary>When the lottery opens again, in local-clock Unix seconds.</summary>
            public long kujiTimer2;
            public int hatNo;
            public int nekoMimi;
            public bool hairPsysics = true;
            /// <summary>How many students take part: 10, 20, 30, 40, or -1 for everyone.</summary>
            public int studentMax = -1;
            public int flyMode;
            public int fpsMode;
            public bool landScape = true;
            public bool noZombie = true;
            public float hairR = -1f;
            public float hairG = -1f;
            public float hairB = -1f;
            public float ShairR = -1f;
            public float ShairG = -1f;
            public float ShairB = -1f;
        }
    }
}
