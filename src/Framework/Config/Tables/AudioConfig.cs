namespace ExportConfig;

/// <summary>Sounds and music. Looked up by id from the audio id fields of the other tables and from code; id 0 means that nothing is played.</summary>
public static class AudioConfig
{
    public sealed class ClassDefine : ConfigRow
    {
        /// <summary>asset address of the clip; rows with an empty path are skipped by the preload</summary>
        public string? audio_path;

        /// <summary>false: played once over the one-shot channel; true: played looping on a channel of its own</summary>
        public bool is_loop;

        /// <summary>EAudioType: 1 AUDIO (sound effect), 2 MUSIC; decides which on/off setting applies</summary>
        public int audio_type;

        /// <summary>playback volume, 0 to 1</summary>
        public float volume;
    }

    public sealed class Data : ConfigListReader<Data, ClassDefine>, IConfigTable
    {
        public const string CONFIG_PATH = "Assets/_data/config/AudioConfig.json";

        private Data() { }

        static string IConfigTable.ConfigPath => CONFIG_PATH;
    }
}
