using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The game's music and sound effects on three players, and the player's music and effects
/// switches, kept in the preferences store. The first controller becomes the shared one and
/// survives every scene load; a later one stays inert, so a reload never restarts the music.
/// </summary>
public sealed class SoundController : Component
{
    public const string MusicPrefKey = PrefKeys.MusicOn;
    public const string SfxPrefKey = PrefKeys.SfxOn;
    public const float MainMenuMusicVolume = 1f;
    public const float GamePlayMusicVolume = 0.6f;

    public static SoundController? Instance;

    public bool musicOn;
    public bool sfxOn;

    public Button? musicButton;
    public Button? sfxButton;
    public string? musicOnIcon;
    public string? musicOffIcon;
    public string? sfxOnIcon;
    public string? sfxOffIcon;

    public AudioClip? btnClickSound;
    public AudioClip? mainMenuBackgroundMusic;
    public AudioClip? gamePlayBackgroundMusic;
    public AudioClip? gameCompleteSound;
    public AudioClip? spraySound;
    public AudioClip? racketSound;
    public AudioClip? vaccumeSound;

    public AudioSource? bgAudioSource;
    public AudioSource? soundAudioSource;
    public AudioSource? toolsAudioSource;

    protected override void Awake()
    {
        // A destroyed controller no longer counts, as a destroyed object reads as none.
        if (Instance is not null && !Instance.IsDestroyed)
        {
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
        PlayMainMenuBackgroundMusic();
        musicOn = StoredSwitch(World.Preferences, MusicPrefKey);
        sfxOn = StoredSwitch(World.Preferences, SfxPrefKey);
        ApplyPreferences();
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void PlayMainMenuBackgroundMusic() => PlayMusic(mainMenuBackgroundMusic, MainMenuMusicVolume);

    public void PlayGamePlayBackgroundMusic() => PlayMusic(gamePlayBackgroundMusic, GamePlayMusicVolume);

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void MuteBackgroundMusic()
    {
        if (bgAudioSource is null)
        {
            return;
        }
        bgAudioSource.Clip = null;
        bgAudioSource.Stop();
    }

    public void PlayBtnClickSound()
    {
        if (soundAudioSource is null)
        {
            return;
        }
        soundAudioSource.Clip = btnClickSound;
        soundAudioSource.Play();
    }

    public void PlayGameCompleteSound() => PlayBusy(soundAudioSource, gameCompleteSound);

    public void PlayRacketSound() => PlayBusy(soundAudioSource, racketSound);

    // Nothing in the game calls this; it is kept as an operation the game's design names.
    public void MuteSound() => soundAudioSource?.Stop();

    public void PlaySpraySound() => PlayBusy(toolsAudioSource, spraySound);

    public void PlayVaccumeSound() => PlayBusy(toolsAudioSource, vaccumeSound);

    public void MuteToolsSound() => toolsAudioSource?.Stop();

    public void ToggleMusic()
    {
        musicOn = !musicOn;
        World.Preferences.SetInt(MusicPrefKey, musicOn ? 1 : 0);
        // Saved at once, as every other setting is: a crash must not switch the music back on.
        World.Preferences.Save();
        ApplyPreferences();
        UpdateUI();
    }

    public void ToggleSFX()
    {
        sfxOn = !sfxOn;
        World.Preferences.SetInt(SfxPrefKey, sfxOn ? 1 : 0);
        World.Preferences.Save();
        ApplyPreferences();
        UpdateUI();
    }

    /// <summary>Muting silences a player without stopping it, so music switched back on goes on where it is.</summary>
    public void ApplyPreferences()
    {
        if (bgAudioSource is not null)
        {
            bgAudioSource.Mute = !musicOn;
        }
        if (soundAudioSource is not null)
        {
            soundAudioSource.Mute = !sfxOn;
        }
        if (toolsAudioSource is not null)
        {
            toolsAudioSource.Mute = !sfxOn;
        }
    }

    public void UpdateUI()
    {
        SetIcon(musicButton, musicOn ? musicOnIcon : musicOffIcon);
        SetIcon(sfxButton, sfxOn ? sfxOnIcon : sfxOffIcon);
    }

    /// <summary>
    /// Points the switches at the settings panel's buttons of the scene now loaded and shows their
    /// state; the panel is rebuilt with every reload while the controller lives on.
    /// </summary>
    public void ShowSwitchesOn(Button? music, Button? sfx)
    {
        musicButton = music;
        sfxButton = sfx;
        UpdateUI();
    }

    /// <summary>
    /// A piece that is already playing goes on; another one starts from its beginning (a player
    /// given a new clip stops the old one first).
    /// </summary>
    private void PlayMusic(AudioClip? clip, float volume)
    {
        if (bgAudioSource is null)
        {
            return;
        }
        if (bgAudioSource.Clip != clip)
        {
            bgAudioSource.Stop();
            bgAudioSource.Clip = clip;
        }
        bgAudioSource.Volume = volume;
        if (!bgAudioSource.IsPlaying)
        {
            bgAudioSource.Play();
        }
    }

    /// <summary>A player still busy restarts what it plays rather than switching to the new clip.</summary>
    private static void PlayBusy(AudioSource? player, AudioClip? clip)
    {
        if (player is null)
        {
            return;
        }
        if (!player.IsPlaying)
        {
            player.Clip = clip;
        }
        player.Play();
    }

    /// <summary>On when absent or stored as the integer 1; any other stored value, of any kind, is off.</summary>
    private static bool StoredSwitch(Preferences preferences, string key) =>
        !preferences.HasKey(key) || preferences.GetInt(key, 0) == 1;

    private static void SetIcon(Button? button, string? icon)
    {
        if (button is null || button.IsDestroyed)
        {
            return;
        }
        var image = button.GetComponent<Image>();
        if (image is not null)
        {
            image.Icon = icon;
        }
    }
}
