using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Fair weather, rain, thunderstorms and settling snow. The effects hang under the player so they travel with it.
    public partial class Main
    {
        /// <summary>0 for a clear sky; 1 for rain, a storm or snow.</summary>
        public int whether;
        /// <summary>Seconds until the frame step changes the weather.</summary>
        public float weatherTimer;
        /// <summary>The rain or snow effect now under the player.</summary>
        public GameObject? whether1;
        /// <summary>The lightning effect now under the player.</summary>
        public GameObject? whether2;
        /// <summary>Inner and outer emitters of the rain effect.</summary>
        public static ParticleSystem? RainInner;
        public static ParticleSystem? RainOuter;

        const float SnowStepSeconds = 2f;
        const int SnowSteps = 50;

        /// <summary>Fair weather; the effects go, the snow on the scenery stays.</summary>
        public void Sunny()
        {
            whether = 0;
            RemoveWeatherEffects();
        }

        /// <summary>Rain under the player; it washes the snow away.</summary>
        public void Rainny() => StartRain(false);

        /// <summary>Rain with lightning.</summary>
        public void ThunderStorm() => StartRain(true);

        void StartRain(bool lightning)
        {
            setSnow(0f);
            whether = 1;
            RemoveWeatherEffects();
            whether1 = WeatherEffect("Rain Storm Parent Mobile");
            if (lightning) whether2 = WeatherEffect("Lightning Parent Mobile");
            RainInner = Emitter(whether1, "RainInner");
            RainOuter = Emitter(whether1, "RainOuter");
            if (RainInner.Alive()) RainInner.Play();
            if (RainOuter.Alive()) RainOuter.Play();
            // the inner rain's drops report a roof from the first step on; under open sky the player's umbrella
            // must be open by then, not at its next tick, or a roof nearby stops the inner rain at once
            Character? player = PresentAt(playerNo);
            if (player.Alive()) player.updateKasa();
        }

        /// <summary>The routine that lays snow on the scenery in 50 steps, one every 2 seconds.</summary>
        public IEnumerator makeSnow()
        {
            float snow = 0f;
            for (int step = 1; step <= SnowSteps; step++)
            {
                // not divided by the game speed: snow settles at its own pace
                yield return WaitSeconds.For(SnowStepSeconds);
                snow += 0.02f;
                setSnow(snow * 0.6f);
                if (snow >= 1f) yield break;
            }
        }

        void RemoveWeatherEffects()
        {
            // destroyed at the end of the frame, so the fields are cleared now to keep a second switch from
            // counting them as present
            if (whether1.Alive()) Destroy(whether1);
            if (whether2.Alive()) Destroy(whether2);
            whether1 = null;
            whether2 = null;
        }

        GameObject? WeatherEffect(string path)
        {
            GameObject? player = playerNo < ch.Count ? ch[playerNo] : null;
            var template = Resources.Load(path) as GameObject;
            if (!template.Alive() || !player.Alive())
            {
                Debug.LogWarning("weather: " + path + (template.Alive() ? " has no player to follow" : " is missing"));
                return null;
            }
            GameObject fx = Instantiate(template, player.transform);
            fx.transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
            return fx;
        }

        static ParticleSystem? Emitter(GameObject? effect, string name)
        {
            if (!effect.Alive()) return null;
            GameObject? e = HierarchySearch.First(effect, name, true);
            return e.Alive() ? e.GetComponent<ParticleSystem>() : null;
        }
    }
}
