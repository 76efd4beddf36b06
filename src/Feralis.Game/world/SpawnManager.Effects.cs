using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The floating feedback half of the spawn manager: damage and heal numbers, the experience
/// line, the mission tip board, named tip boards, pick-up popups with kill streaks and icons that
/// fly to a HUD counter. Every visual comes from "EffectPool" and removes itself.
/// </summary>
public partial class SpawnManager
{
    public const float KillStreakWindow = 10f;

    /// <summary>The canvas whose pixels the flying icons start from.</summary>
    public Canvas? UICanvas;

    /// <summary>Holds the pick-up popups; while it is inactive no popup is made.</summary>
    public GameObject? PickUps;

    /// <summary>Where the flying icons land: the bag, the coin counter and the creature portrait.</summary>
    public GameObject? BagPos;
    public GameObject? CoinPos;
    public GameObject? DinoPos;

    /// <summary>Holds the player's numbers, the experience line and the tip boards.</summary>
    public GameObject? OtherUIPos;

    // The current popup colours carry over from call to call: each popup name sets only some of
    // them, and a damage number leaves its colour in _cStroke.
    public Color _c = new(1f, 1f, 1f, 1f);
    public Color _cStroke = new(1f, 1f, 1f, 0f);
    public Color _cDesc = new(1f, 1f, 1f, 1f);
    public Color _cDescStroke = new(1f, 1f, 1f, 0f);

    public Color colorOrange = new(253f / 255f, 82f / 255f, 21f / 255f, 1f);
    public Color colorGreen = new(0f, 197f / 255f, 85f / 255f, 1f);
    public Color colorBlue = new(50f / 255f, 100f / 255f, 170f / 255f, 1f);
    public Color colorYellow = new(1f, 210f / 255f, 84f / 255f, 1f);
    public Color colorRed = new(188f / 255f, 28f / 255f, 28f / 255f, 1f);
    public Color colorPink = new(1f, 85f / 255f, 213f / 255f, 1f);
    public Color colorPurple = new(177f / 255f, 35f / 255f, 172f / 255f, 1f);

    /// <summary>Game time of the last counted kill, and the streak it belongs to.</summary>
    public float killTime;
    public int killNumber;

    /// <summary>Where the last flying icon started, in canvas units from the canvas centre.</summary>
    public Vector3 PickVec;

    private bool _warnedNoPool;

    /// <summary>A floating number over a creature: red below or at zero, green above; the player's own over the HUD.</summary>
    public void SpawnBloodUIEffect(float health, GameObject? uiParent, bool isPlayer)
    {
        if (EffectPool != null && !EffectPool.IsRegistered(EffectNames.HealthNum))
        {
            Log.Warning($"Pool No Load {EffectNames.HealthNum}  ");
            return;
        }
        var parent = isPlayer ? OtherUIPos : uiParent;
        if (parent == null)
        {
            Log.Warning(isPlayer
                ? "SpawnManager: the player's damage number has no OtherUIPos to show on."
                : "SpawnManager: a creature's damage number has no anchor to show on.");
            return;
        }
        var effect = TakeEffect(EffectNames.HealthNum, parent);
        if (effect == null) return;
        if (isPlayer)
        {
            effect.localScale = Vector3.One;
        }
        else
        {
            // The bar above a creature grows with the creature; the numbers should not.
            var rootScale = parent.transform.root.localScale.X;
            var s = rootScale != 0f && float.IsFinite(rootScale) ? 0.5f / rootScale : 0.5f;
            effect.localScale = new Vector3(s, s, s);
        }
        effect.localPosition = new Vector3(Rng.Range(0f, 15f), Rng.Range(0f, 8f), 0f);

        var header = effect.Find(EffectParts.Header);
        if (header == null) return;
        header.gameObject.SetActive(true);
        Enable<TweenPosition>(header);
        Enable<TweenScale>(header);

        var colour = health <= 0f ? colorRed : colorGreen;
        _cStroke = colour;
        var text = header.GetComponent<Text>();
        if (text == null) return;
        text.text = NumberText.Format(health);
        if (isPlayer)
        {
            text.color = colour;
            text.outlineColor = Color.white;
        }
        else
        {
            text.color = Color.white;
            text.outlineColor = colour;
        }
    }

    /// <summary>A grey "miss" where the player's own numbers float, for a bite that closed on air.</summary>
    public void SpawnMissUIEffect()
    {
        if ((EffectPool != null && !EffectPool.IsRegistered(EffectNames.HealthNum)) || OtherUIPos == null) return;
        var effect = TakeEffect(EffectNames.HealthNum, OtherUIPos);
        if (effect == null) return;
        effect.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        effect.localPosition = new Vector3(Rng.Range(-10f, 10f), Rng.Range(0f, 8f), 0f);
        var header = effect.Find(EffectParts.Header);
        if (header == null) return;
        header.gameObject.SetActive(true);
        Enable<TweenPosition>(header);
        Enable<TweenScale>(header);
        var text = header.GetComponent<Text>();
        if (text == null) return;
        text.text = "miss";
        text.color = new Color(0.85f, 0.85f, 0.85f, 1f);
        text.outlineColor = new Color(0.25f, 0.25f, 0.25f, 1f);
    }

    /// <summary>"+100XP" rising over the HUD.</summary>
    public void SpawnXPUIEffect(float xp)
    {
        var effect = TakeEffect(EffectNames.Xp, OtherUIPos);
        if (effect == null) return;
        var num = effect.Find(EffectParts.Num);
        if (num == null) return;
        EnableAll(num);
        var text = num.GetComponent<Text>();
        if (text != null) text.text = "+" + NumberText.Format(xp) + "XP";
    }

    /// <summary>The quest board shown last; it is on screen while it is active (the pool takes it back after).</summary>
    public GameObject? MissionTipShown { get; private set; }

    /// <summary>The quest board: progress with a bar and "3/10", or the complete mark once done.</summary>
    public void SpawnMissionTipEffect(int _currentValue, int _maxValue, string _name, Sprite? _sprite)
    {
        var effect = TakeEffect(EffectNames.MissionTips, OtherUIPos);
        if (effect == null) return;
        MissionTipShown = effect.gameObject;
        var icon = effect.Find(EffectParts.BoardIcon)?.GetComponent<Image>();
        if (icon != null) icon.sprite = _sprite;
        var title = effect.Find(EffectParts.BoardTitle)?.GetComponent<Text>();
        if (title != null) title.text = _name ?? "";

        var complete = effect.Find(EffectParts.BoardComplete);
        var slider = effect.Find(EffectParts.BoardSlider);
        var num = effect.Find(EffectParts.BoardNum);
        if (_currentValue < _maxValue)
        {
            complete?.gameObject.SetActive(false);
            if (slider != null)
            {
                slider.gameObject.SetActive(true);
                var bar = slider.GetComponent<Slider>();
                if (bar != null)
                {
                    bar.maxValue = _maxValue;
                    bar.value = _currentValue;
                }
            }
            if (num != null)
            {
                num.gameObject.SetActive(true);
                var label = num.GetComponent<Text>();
                if (label != null) label.text = _currentValue + "/" + _maxValue;
            }
            PlaySound(SoundNames.QuestTips);
        }
        else
        {
            complete?.gameObject.SetActive(true);
            slider?.gameObject.SetActive(false);
            num?.gameObject.SetActive(false);
            PlaySound(SoundNames.QuestComplete);
        }
        var board = effect.Find(EffectParts.Board);
        if (board != null) EnableAll(board);
    }

    /// <summary>A named tip board ("LevelUp") over the HUD.</summary>
    public void SpawnTipsEffect(string _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            Log.Warning("SpawnManager: a tip board was asked for without a name.");
            return;
        }
        var effect = TakeEffect(_name, OtherUIPos);
        var board = effect?.Find(EffectParts.Board);
        if (board != null) EnableAll(board);
    }

    /// <summary>
    /// A pick-up popup: an optional spinning icon, a coloured header and a description. Only the
    /// newest popup shows its content. "Kill" counts the streak and names it.
    /// </summary>
    public void SpawnUI(string pickUpName, string pickUpHeader, string pickUpDescription, string pickUpSound, string icon)
    {
        pickUpName ??= "";
        pickUpHeader ??= "";
        pickUpDescription ??= "";
        pickUpSound ??= "";
        icon ??= "";

        if (PickUps != null)
        {
            var holder = PickUps.transform;
            for (var i = 0; i < holder.childCount; i++)
            {
                var child = holder.GetChild(i);
                child.Find(EffectParts.Icon)?.gameObject.SetActive(false);
                child.Find(EffectParts.Header)?.gameObject.SetActive(false);
                child.Find(EffectParts.Description)?.gameObject.SetActive(false);
            }
        }

        switch (pickUpName)
        {
            case "HealthBig":
                _c = colorRed;
                _cStroke = Color.black;
                break;
            case "Kill":
                killNumber = Time.time - killTime <= KillStreakWindow ? killNumber + 1 : 1;
                killTime = Time.time;
                (pickUpHeader, _c, _cStroke) = killNumber switch
                {
                    1 => ("OneKill", Color.white, Color.gray),
                    2 => ("DoubleKill", colorOrange, colorRed),
                    3 => ("TripleKill", colorRed, colorPink),
                    4 => ("MultiKill", colorPink, colorPurple),
                    _ => ("UltraKill", colorPurple, Color.black),
                };
                _cDesc = Color.white;
                break;
            case "QuestComplete":
            case "Weapon":
                _c = colorBlue;
                _cStroke = Color.white;
                break;
            case "Purchase":
                _c = colorOrange;
                _cStroke = colorYellow;
                break;
            case "Gold":
            case "PickUp":
                _c = colorYellow;
                _cStroke = Color.white;
                break;
            case "Headshot":
                _c = Color.black;
                _cStroke = colorRed;
                _cDesc = Color.white;
                _cDescStroke = Color.black;
                if (pickUpSound.Length > 0) pickUpSound = "Interface/PickUpHeadshot";
                break;
            case "NoMana":
            case "NoAds":
                _c = Color.gray;
                _cStroke = Color.white;
                break;
            case "LevelUp":
                _c = Color.red;
                _cStroke = colorRed;
                break;
            case "Close":
                _c = Color.white;
                _cStroke = Color.gray;
                _cDesc = Color.white;
                break;
        }

        if (pickUpSound.Length > 0) PlaySound(pickUpSound);
        if (PickUps == null || !PickUps.activeInHierarchy) return;

        var popup = TakeEffect(EffectNames.Pickup, PickUps);
        if (popup == null) return;
        popup.localPosition = new Vector3(0f, 64f, 0f);
        popup.localScale = Vector3.One;
        var move = popup.GetComponent<TweenPosition>();
        if (move != null) move.enabled = true;

        var iconPart = popup.Find(EffectParts.Icon);
        if (icon.Length == 0)
        {
            iconPart?.gameObject.SetActive(false);
        }
        else if (iconPart != null)
        {
            iconPart.gameObject.SetActive(true);
            iconPart.GetComponent<Image>()?.SetNativeSize();
            popup.localPosition = new Vector3(0f, 128f, 0f);
            popup.localScale = new Vector3(0.001f, 0.001f, 0.001f);
            if (move != null) move.enabled = false;
            var grow = popup.GetComponent<TweenScale>();
            if (grow != null) grow.enabled = true;
            var spin = iconPart.GetComponent<TweenRotation>();
            if (spin != null) spin.enabled = true;
        }

        // A popup back from the pool still carries the texts of its last showing; a part this
        // call leaves empty is hidden rather than shown with someone else's words.
        ShowLabel(popup.Find(EffectParts.Header), pickUpHeader, _c, _cStroke);
        ShowLabel(popup.Find(EffectParts.Description), pickUpDescription, _cDesc, _cDescStroke);
    }

    /// <summary>An icon that flies from a point in the world to its HUD counter: "Dino", "Coin" or "Item".</summary>
    public void SpawnPickEffect(string pickName, Vector3 pickPos)
    {
        var (template, target) = pickName switch
        {
            "Dino" => (EffectNames.PickCreature, DinoPos),
            "Coin" => (EffectNames.PickCoin, CoinPos),
            "Item" => (EffectNames.PickCoin, BagPos),
            _ => (null, null),
        };
        if (template == null) return;
        var cam = Camera.main;
        if (cam == null || UICanvas == null || target == null)
        {
            Log.Warning($"SpawnManager: the {pickName} icon cannot fly without a camera, a canvas and its counter.");
            return;
        }
        var screen = cam.WorldToScreenPoint(pickPos);
        var pixels = UICanvas.pixelRect;
        var scale = UICanvas.scaleFactor;
        PickVec = new Vector3((screen.X - pixels.width * 0.5f) / scale, (screen.Y - pixels.height * 0.5f) / scale, 0f);

        // The HUD's main canvas takes the icon; without a HUD the manager's own does.
        var parent = GameSceneUI.Instance?.CanvasMain ?? UICanvas;
        var effect = TakeEffect(template, parent.gameObject, keepWorld: true);
        if (effect == null) return;
        effect.localScale = Vector3.One;
        var move = effect.GetComponent<EffectMove>() ?? effect.gameObject.AddComponent<EffectMove>();
        move.StartMove(PickVec, target.transform.localPosition, 1f, pickName);
    }

    // A copy of the pool's template under parent, placed as the template is placed.
    private Transform? TakeEffect(string templateName, GameObject? parent, bool keepWorld = false)
    {
        EffectPool ??= Pools.Get(EffectPoolName);
        if (EffectPool == null)
        {
            if (!_warnedNoPool) Log.Warning("SpawnManager: there is no pool called \"EffectPool\"; floating feedback is off.");
            _warnedNoPool = true;
            return null;
        }
        if (parent == null)
        {
            Log.Warning($"SpawnManager: '{templateName}' has nowhere to show.");
            return null;
        }
        if (!EffectPool.IsRegistered(templateName))
        {
            Log.Warning("Pool No Load " + templateName);
            return null;
        }
        var authored = EffectPool.GetTemplate(templateName)!.template.transform;
        var effect = EffectPool.Spawn(templateName, authored.localPosition, authored.localRotation);
        if (effect == null) return null;
        effect.SetParent(parent.transform, keepWorld);
        if (!keepWorld)
        {
            effect.localPosition = authored.localPosition;
            effect.localRotation = authored.localRotation;
            effect.localScale = authored.localScale;
        }
        effect.SetAsLastSibling();
        return effect;
    }

    private static void Enable<T>(Transform part) where T : Tweener
    {
        var tween = part.GetComponent<T>();
        if (tween != null) tween.enabled = true;
    }

    private static void EnableAll(Transform part)
    {
        // Every popup does this; a kept list instead of a fresh array. A tween switched on
        // here that starts another popup at once would take a list of its own.
        var tweens = _tweens ?? new List<Tweener>();
        _tweens = null;
        try
        {
            part.gameObject.GetComponents(tweens);
            foreach (var tween in tweens) tween.enabled = true;
        }
        finally
        {
            tweens.Clear();
            _tweens = tweens;
        }
    }

    [ThreadStatic] private static List<Tweener>? _tweens;

    private static void ShowLabel(Transform? part, string text, Color colour, Color outline)
    {
        if (part == null) return;
        part.gameObject.SetActive(text.Length > 0);
        if (text.Length == 0) return;
        var label = part.GetComponent<Text>();
        if (label == null) return;
        label.text = text;
        label.color = colour;
        label.outlineColor = outline;
    }

    private static void PlaySound(string clip) => AudioManager.main?.PlaySound(clip);
}
