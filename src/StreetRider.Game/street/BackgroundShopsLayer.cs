namespace StreetRider.Game.Street;

/// <summary>
/// The row of shop fronts on the back of the sidewalk, with its props. Fronts are drawn for the district
/// the street runs through (<see cref="DistrictPlan"/>) in a random order, a front never coming again
/// within the next <see cref="repeatWithin"/> fronts; props stand in the gaps and before the fronts where
/// they hide no sign plate. Every front and prop is made once when the street is built: the row only
/// puts them where they are needed ahead of the view and parks them again once passed.
/// </summary>
public sealed class BackgroundShopsLayer : BackgroundLayer
{
    /// <summary>What one district draws from.</summary>
    public sealed class District
    {
        public string name = "";
        public int[] fronts = [];
        /// <summary>Prop kinds (indices into the catalogue) that may stand in this district.</summary>
        public int[] props = [];
        public float gapMin, gapMax;
        /// <summary>Chance of a prop in each gap and in front of each front.</summary>
        public float propChance;
    }

    public ShopFront[] fronts = [];
    /// <summary>Every copy of every prop; copies of one drawing share their kind.</summary>
    public StreetProp[] props = [];
    public District[] districts = [];
    public DistrictPlan? plan;
    public int firstDistrict;
    public int repeatWithin;
    /// <summary>How far past the view's right edge the row is kept laid (units), and how far behind its left edge a front goes before it is parked.</summary>
    public float lookAhead = 2f, recycleMargin = 1f;
    /// <summary>Local y of the fronts' and the props' feet.</summary>
    public float frontsFeetY, propsFeetY;
    /// <summary>Least room between two props (units).</summary>
    public float propSpacing = 0.2f;
    public System.Random random = new(0);

    // the laid fronts, oldest first, with the (up to two) props put with each
    private int[] lots = [];
    private int[] lotProps = [];
    private int firstLot, lotCount;
    private int[] recent = [];
    private int recentNext;
    private int[] lastPlacedSerial = [];
    private int serial;
    private float lastPoint, origin = float.NaN, lastPropRight;
    private int lastPropKind = -1;
    private static readonly float[] PropNudges = [0f, -0.3f, 0.3f, -0.6f, 0.6f];

    protected override void Start() => LayOut();

    /// <summary>Lays the row afresh from the view's left edge; the districts go on from where they were.</summary>
    public void LayOut()
    {
        Prepare();
        for (int i = 0; i < lotCount; i++) Park(Lot(i));
        firstLot = lotCount = 0;
        float left = LocalLeft;
        if (float.IsNaN(origin))
        {
            origin = left;
            plan?.Restart(firstDistrict);
        }
        lastPoint = left;
        lastPropRight = float.NegativeInfinity;
        Fill();
    }

    private void Prepare()
    {
        if (lots.Length == fronts.Length && fronts.Length > 0) return;
        lots = new int[fronts.Length];
        lotProps = new int[fronts.Length * 2];
        recent = new int[Math.Max(0, repeatWithin)];
        Array.Fill(recent, -1);
        lastPlacedSerial = new int[fronts.Length];
        Array.Fill(lastPlacedSerial, -1);
        for (int i = 0; i < fronts.Length; i++)
        {
            fronts[i].index = i;
            fronts[i].gameObject.SetActive(false);
        }
        foreach (var p in props) p.gameObject.SetActive(false);
    }

    private float LayerX => (myTransform ?? transform).position.X;
    private float LocalLeft => CameraInfo.CameraBounds.xMin - LayerX;
    private float LocalRight => CameraInfo.CameraBounds.xMax - LayerX;

    private int Lot(int i) => (firstLot + i) % lots.Length;

    protected override void Update()
    {
        if (fronts.Length == 0) return;
        Prepare();
        float left = LocalLeft;
        if (lotCount > 0)
        {
            var newest = fronts[lots[Lot(lotCount - 1)]];
            // a row kept hidden while the ride went on is far behind: lay it out afresh
            if (newest.transform.localPosition.X + newest.width < left - recycleMargin)
            {
                LayOut();
                return;
            }
        }
        while (lotCount > 0)
        {
            int slot = Lot(0);
            var oldest = fronts[lots[slot]];
            if (oldest.transform.localPosition.X + oldest.width >= left - recycleMargin) break;
            Park(slot);
            firstLot = (firstLot + 1) % lots.Length;
            lotCount--;
        }
        Fill();
    }

    private void Park(int slot)
    {
        fronts[lots[slot]].gameObject.SetActive(false);
        for (int k = 0; k < 2; k++)
        {
            int p = lotProps[slot * 2 + k];
            if (p >= 0) props[p].gameObject.SetActive(false);
            lotProps[slot * 2 + k] = -1;
        }
    }

    private void Fill()
    {
        float right = LocalRight + lookAhead;
        for (int guard = 0; lastPoint < right && guard < fronts.Length && lotCount < lots.Length; guard++)
            if (!PlaceNext()) break;
    }

    private bool PlaceNext()
    {
        int d = plan?.DistrictAt(lastPoint - origin) ?? 0;
        var district = districts.Length > 0 ? districts[Math.Clamp(d, 0, districts.Length - 1)] : null;
        int f = ChooseFront(district);
        if (f < 0) return false;
        float gap = lotCount == 0 || district is null ? 0f : Range(district.gapMin, district.gapMax);
        float start = lastPoint + gap;
        var front = fronts[f];
        front.gameObject.SetActive(true);
        front.transform.localPosition = new Vector3(start, frontsFeetY, 0f);

        int slot = Lot(lotCount);
        lots[slot] = f;
        ShopFront? previous = lotCount > 0 ? fronts[lots[Lot(lotCount - 1)]] : null;
        lotProps[slot * 2] = district is null ? -1 : PlaceProp(district, lastPoint, start, previous, front, inGap: true);
        lotProps[slot * 2 + 1] = district is null ? -1 : PlaceProp(district, start, start + front.width, null, front, inGap: false);
        lotCount++;

        if (recent.Length > 0)
        {
            recent[recentNext] = f;
            recentNext = (recentNext + 1) % recent.Length;
        }
        lastPlacedSerial[f] = serial++;
        lastPoint = start + front.width;
        return true;
    }

    /// <summary>A front of the district that is neither on the street nor among the last few laid; failing that the one laid longest ago of any district.</summary>
    private int ChooseFront(District? district)
    {
        int eligible = 0;
        if (district is not null)
            foreach (int f in district.fronts) if (Free(f)) eligible++;
        if (eligible > 0)
        {
            int pick = random.Next(eligible);
            foreach (int f in district!.fronts)
                if (Free(f) && pick-- == 0) return f;
        }
        int best = -1;
        for (int f = 0; f < fronts.Length; f++)
            if (Free(f) && (best < 0 || lastPlacedSerial[f] < lastPlacedSerial[best])) best = f;
        return best;
    }

    private bool Free(int f)
    {
        if (f < 0 || f >= fronts.Length || fronts[f].gameObject.activeSelf) return false;
        for (int i = 0; i < recent.Length; i++) if (recent[i] == f) return false;
        return true;
    }

    /// <summary>
    /// Maybe stands a prop of the district between <paramref name="from"/> and <paramref name="to"/> (local x):
    /// in a gap it is centred on the gap, before a front anywhere along it, nudged or swapped for another kind
    /// until it hides no sign plate of the fronts beside it. Returns the copy used, or −1.
    /// </summary>
    private int PlaceProp(District district, float from, float to, ShopFront? previous, ShopFront front, bool inGap)
    {
        if (district.props.Length == 0 || random.NextDouble() >= district.propChance) return -1;
        float layerX = LayerX, feetWorld = (myTransform ?? transform).position.Y + propsFeetY;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int kind = district.props[random.Next(district.props.Length)];
            // two of a kind side by side look copied
            if (kind == lastPropKind && district.props.Length > 1) continue;
            int copy = FreeCopy(kind);
            if (copy < 0) continue;
            var prop = props[copy];
            float half = prop.width * 0.5f;
            for (int n = 0; n < PropNudges.Length; n++)
            {
                float x = inGap ? (from + to) * 0.5f + PropNudges[n] : Range(from + half, to - half);
                if (!inGap && to - from < prop.width) break;
                if (x - half < lastPropRight + propSpacing) continue;
                float xMin = layerX + x - half, xMax = layerX + x + half;
                if (front.Covers(xMin, feetWorld, xMax, feetWorld + prop.height)) continue;
                if (previous is not null && previous.Covers(xMin, feetWorld, xMax, feetWorld + prop.height)) continue;
                prop.gameObject.SetActive(true);
                prop.transform.localPosition = new Vector3(x, propsFeetY, 0f);
                lastPropRight = x + half;
                lastPropKind = kind;
                return copy;
            }
        }
        return -1;
    }

    private int FreeCopy(int kind)
    {
        for (int i = 0; i < props.Length; i++)
            if (props[i].kind == kind && !props[i].gameObject.activeSelf) return i;
        return -1;
    }

    private float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);
}
