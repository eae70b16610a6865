/*
 * Holds one fade pair; GlobalGameSettingData keeps separate ones for PlayAudio_BGS and
 * PlayAudio_SE.
 */
using System;

namespace KavoGame;

[Serializable]
public class BDAudioSettingData
{
    public float fadeIn;
    public float fadeOut;
}
