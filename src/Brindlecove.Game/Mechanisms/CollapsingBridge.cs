namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A bridge of <see cref="length"/> one-unit slabs, laid to the right of its position (the middle
/// of the first slab's top). The player stepping on it sets it falling behind him: from the end he
/// came on, one slab every <see cref="interval"/> seconds after the first <see cref="delay"/>, each
/// shaking a moment before it drops. He must keep going; when that character dies the whole bridge
/// is back for the fresh one.
/// </summary>
public sealed class CollapsingBridge : Behaviour
{
    public const float Shake = 0.25f;
    private const float Gravity = 20f;
    private const float DropDepth = 6f;
    // A crack is heard every few slabs, not every one: the fall is quick.
    private const int CrackEvery = 3;

    public Template slab = null!;
    public int length = 8;
    public float delay = 0.4f;
    public float interval = 0.2f;

    private readonly List<Slab> slabs = [];
    private PlayerRun run;
    private float started;
    private bool fromLeft;
    private AudioSource? crack;

    private sealed class Slab(SceneObject piece, Vector3 home)
    {
        public SceneObject Piece { get; } = piece;
        public Vector3 Home { get; } = home;
        public float Speed;
        public bool Cracked;
    }

    /// <summary>How many slabs still bear weight.</summary>
    public int Standing => slabs.Count(s => s.Piece.ActiveSelf && s.Piece.GetComponent<Collider>() is { Enabled: true });

    protected override void OnStart()
    {
        crack = GetComponent<AudioSource>();
        for (int i = 0; i < length; i++)
        {
            var home = new Vector3(i, 0f, 0f);
            var piece = Runtime.Spawn(slab, Transform.Position + home, Quaternion.Identity, Transform);
            piece.Transform.LocalPosition = home;
            slabs.Add(new Slab(piece, home));
        }
    }

    protected override void OnContactBegin(Collider other)
    {
        if (!run.Begin(other)) return;
        started = Time.Time;
        var entering = other.AttachedBody?.Object ?? other.Object;
        fromLeft = entering.Transform.Position.X < Transform.Position.X + (length - 1) / 2f;
    }

    protected override void OnFrame()
    {
        if (run.Ended()) Restore();
        if (!run.IsOn) return;
        float since = Time.Time - started - delay;
        for (int i = 0; i < slabs.Count; i++)
        {
            var s = slabs[fromLeft ? i : slabs.Count - 1 - i];
            float falling = since - i * interval;
            if (falling < 0f) break;
            if (falling < Shake) Jitter(s, falling);
            else Drop(s, i);
        }
    }

    private static void Jitter(Slab s, float time) =>
        s.Piece.Transform.LocalPosition = s.Home + new Vector3(MathF.Sin(time * 90f) * 0.05f, 0f, 0f);

    private void Drop(Slab s, int order)
    {
        if (!s.Piece.ActiveSelf) return;
        if (!s.Cracked)
        {
            s.Cracked = true;
            if (s.Piece.GetComponent<Collider>() is { } solid) solid.Enabled = false;
            if (order % CrackEvery == 0) crack?.Play();
        }
        float dt = Time.FrameDeltaTime;
        s.Speed += Gravity * dt;
        var local = s.Piece.Transform.LocalPosition;
        s.Piece.Transform.LocalPosition = new Vector3(s.Home.X, local.Y - s.Speed * dt, 0f);
        if (s.Home.Y - s.Piece.Transform.LocalPosition.Y > DropDepth) s.Piece.SetActive(false);
    }

    private void Restore()
    {
        foreach (var s in slabs)
        {
            s.Piece.SetActive(true);
            s.Piece.Transform.LocalPosition = s.Home;
            s.Speed = 0f;
            s.Cracked = false;
            if (s.Piece.GetComponent<Collider>() is { } solid) solid.Enabled = true;
        }
    }
}
