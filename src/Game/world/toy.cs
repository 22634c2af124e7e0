using Velkaro.Engine;

// kept outside the game namespace: the figure script ships with the toy models
/// <summary>
/// A toy figure: holds one of seven poses, stands upright while free (its body not kinematic), and one in four
/// walks about by itself, turning and changing pace every few seconds. "Rozar_toy" never walks and keeps its face.
/// </summary>
public class toy : Behaviour
{
    const int WalkerOdds = 2500;
    const int OddsRange = 10000;
    const float MinLeg = 2f;
    const float MaxLeg = 10f;
    const float MinFirstSpeed = 0.2f;
    const float MaxSpeed = 1f;
    const float MaxTurn = 120f;
    // pitch or roll below this is upright already: writing the same rotation again would only wake the body
    const float UprightTolerance = 0.01f;
    const string RozarToy = "Rozar_toy";
    // a walker looks this far past its step at this height for a wall of the default layer, and stays put before one
    const float WallReach = 0.06f;
    const float ProbeHeight = 0.07f;
    const int SolidLayer = 1 << 0;
    const string FaceObject = "Face01";

    /// <summary>The figure's rigid body, taken at the start.</summary>
    public Rigidbody? rb;
    /// <summary>The figure's animator, taken at the start.</summary>
    public Animator? anim;
    /// <summary>Walking speed in metres a second, outside the game's speed factors.</summary>
    public float speed = 0.5f;
    /// <summary>Free: the body was seen not kinematic since the figure was last held.</summary>
    public bool flag;
    /// <summary>Walks by itself.</summary>
    public bool flag2;
    /// <summary>Seconds until a walker turns and changes pace.</summary>
    public float timer;
    /// <summary>Index of the held pose in toyPose.</summary>
    public int pose;
    /// <summary>Face materials to pick from; the template's.</summary>
    public Material?[] mats = new Material?[0];
    /// <summary>The renderer of the figure's own "Face01", whose material was picked.</summary>
    public Renderer? skin;
    /// <summary>The upright rotation last applied by a walker.</summary>
    public Quaternion rot = Quaternion.identity;
    /// <summary>The pose states of the figure's animator.</summary>
    public string[] toyPose = { "Peace", "UsaPeace", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6" };

    // "Rozar_toy": never walks, keeps its face
    bool rozar;
    // the poses are still states: once the animator has taken the pose it is switched off, which keeps the pose
    bool posed;

    // after the caller has named the copy (without "(Clone)"), so a figure is known by its final name
    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        anim = GetComponent<Animator>();
        pose = Rand.Range(0, toyPose.Length);
        if (anim.Alive()) anim.CrossFade(toyPose[pose], 0f);
        rozar = name == RozarToy;
        if (rozar) return;
        skin = FaceOf(transform);
        if (skin.Alive() && mats.Length > 0) skin.sharedMaterial = mats[Rand.Range(0, mats.Length)];
        if (Rand.Range(0, OddsRange) < WalkerOdds) flag2 = true;
    }

    /// <summary>The renderer of "Face01" within the figure's own tree, whatever its kind; null without one.</summary>
    static Renderer? FaceOf(Transform t)
    {
        if (t.gameObject.name == FaceObject)
        {
            Renderer? r = t.GetComponent<Renderer>();
            if (r.Alive()) return r;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Renderer? r = FaceOf(t.GetChild(i));
            if (r.Alive()) return r;
        }
        return null;
    }

    protected override void Update()
    {
        if (!rb.Alive() || !anim.Alive()) return;
        if (!posed && anim.GetCurrentAnimatorStateInfo(0).IsName(toyPose[pose]))
        {
            posed = true;
            anim.enabled = false;
        }
        bool held = rb.isKinematic;
        if (!flag)
        {
            if (held) return;
            // the first free frame only marks it free
            if (flag2 && !rozar)
            {
                timer = Rand.Range(MinLeg, MaxLeg);
                speed = Rand.Range(MinFirstSpeed, MaxSpeed);
            }
            flag = true;
            return;
        }
        if (held)
        {
            flag = false;
            return;
        }
        if (flag2 && !rozar)
        {
            if (timer > 0f) timer -= Time.deltaTime;
            else
            {
                transform.Rotate(0f, Rand.Range(-MaxTurn, MaxTurn), 0f);
                speed = Rand.Range(0f, MaxSpeed);
                timer = Rand.Range(MinLeg, MaxLeg);
            }
            rot = Quaternion.Euler(0f, transform.eulerAngles.y, 0f);
            Vector3 at = transform.position, ahead = rot * Vector3.forward;
            float step = Time.deltaTime * speed;
            // moved by its position, a figure would walk through walls (out of a claw crane's case)
            if (step > 0f && Physics.Raycast(at + Vector3.up * ProbeHeight, ahead, step + WallReach, SolidLayer)) step = 0f;
            transform.SetPositionAndRotation(at + ahead * step, rot);
            return;
        }
        StandUpright();
    }

    void StandUpright()
    {
        Vector3 e = transform.eulerAngles;
        if (Tilt(e.x) < UprightTolerance && Tilt(e.z) < UprightTolerance) return;
        transform.rotation = Quaternion.Euler(0f, e.y, 0f);
    }

    // an Euler angle's distance from 0 in degrees, for angles given in [0, 360)
    static float Tilt(float a) => a > 180f ? 360f - a : a;
}
