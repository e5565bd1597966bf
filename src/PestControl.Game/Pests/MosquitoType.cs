namespace PestControl.Game;

/// <summary>Whether a mosquito belongs to the game proper or to the tutorial.</summary>
public enum MosquitoType
{
    GameMosquito = 0,
    TutorialMosquito = 1,
}
