using Velkaro.Engine;

namespace Velkaro
{
    // The settings taking effect: the HUD's chat button, picture quality and resolution, shadows and outlines.
    // The settings panel's own labels come with the panel handlers.
    public partial class Main
    {
        /// <summary>Applies the settings record to the HUD, the resolution, the shadows and the outlines.</summary>
        public void setButton()
        {
            envData e = env1;
            if (e == null) return;
            GameObject? game = GameObject.Find("/Canvas/Game");
            if (game)
            {
                Transform? chat = game!.transform.Find("Button8");
                if (chat) chat!.gameObject.SetActive(e.chatOnOff && UImode == 0);
            }

            GameObject? sunObject = GameObject.Find("/Directional light");
            Light? sunLight = sunObject ? sunObject!.GetComponent<Light>() : null;
            if (e.quality == 0)
            {
                Debug.Log("low");
                if (shadow) shadow!.SetActive(true);
                if (sunLight) sunLight!.shadows = LightShadows.None;
                e.shadow = false;
                e.outline = false;
                setOutline();
                float scale = 1024f / Screen.width;
                if (scale < 1f) Screen.SetResolution((int)(Screen.width * scale), (int)(Screen.height * scale), true);
            }
            else
            {
                Debug.Log(e.quality == 1 ? "middle" : "high");
                Screen.SetResolution(Screen.width, Screen.height, true);
            }

            if (e.shadow)
            {
                if (shadow) shadow!.SetActive(false);
                if (sunLight) sunLight!.shadows = LightShadows.Hard;
            }
            else
            {
                if (shadow) shadow!.SetActive(true);
                if (sunLight) sunLight!.shadows = LightShadows.None;
            }
        }
    }
}
