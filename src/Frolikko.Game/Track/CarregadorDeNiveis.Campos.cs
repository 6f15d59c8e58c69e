using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;
using Frolikko.Game.Track.Arquivos;

namespace Frolikko.Game.Track;

/// <summary>The check of the files' values: each value against what its field may hold, each problem named by file and path.</summary>
public static partial class CarregadorDeNiveis
{
    /// <summary>Checks the values of one object of a file and reports each problem with its file and path.</summary>
    private readonly struct Campos
    {
        private readonly string arquivo;
        private readonly List<string> erros;

        public Campos(string arquivo, List<string> erros, string prefixo = "")
        {
            this.arquivo = arquivo;
            this.erros = erros;
            Prefixo = prefixo;
        }

        public string Prefixo { get; }

        /// <summary>The same file's check, for an object inside this one.</summary>
        public Campos Dentro(string prefixo) => new(arquivo, erros, prefixo);

        public void Erro(string campo, string problema) => erros.Add($"{arquivo}: {Prefixo}{campo}: {problema}");

        /// <summary>An entry of a list that should be an object: none (with the problem) when it is not one.</summary>
        public bool EhObjeto<T>(T? entrada, [NotNullWhen(true)] out T? objeto) where T : RegistroDoArquivo
        {
            if (entrada is not null)
            {
                objeto = entrada;
                return true;
            }
            objeto = null;
            erros.Add($"{arquivo}: {Prefixo.TrimEnd('.')}: must be an object");
            return false;
        }

        public string Texto(ValorDoArquivo v, string campo)
        {
            if (!v.Presente)
            {
                Erro(campo, "missing");
                return "";
            }
            if (v.Tipo != JsonTokenType.String || string.IsNullOrWhiteSpace(v.Texto))
            {
                Erro(campo, "must be a non-empty string");
                return "";
            }
            return v.Texto;
        }

        public int Inteiro(ValorDoArquivo v, string campo, int padrao, int min, int max, bool obrigatorio)
        {
            if (!v.Presente)
            {
                if (obrigatorio)
                {
                    Erro(campo, "missing");
                }
                return padrao;
            }
            if (!v.Inteiro(out var i))
            {
                Erro(campo, "must be a whole number");
                return padrao;
            }
            if (i < min || i > max)
            {
                Erro(campo, $"out of range {min}..{max} (was {i})");
                return padrao;
            }
            return i;
        }

        public float Numero(ValorDoArquivo v, string campo, float padrao, float min, float max, bool obrigatorio)
        {
            if (!v.Presente)
            {
                if (obrigatorio)
                {
                    Erro(campo, "missing");
                }
                return padrao;
            }
            if (v.Tipo != JsonTokenType.Number)
            {
                Erro(campo, "must be a number");
                return padrao;
            }
            if (!v.Finito(out var f))
            {
                Erro(campo, $"must be a finite number (was {v.Texto})");
                return padrao;
            }
            if (f < min || f > max)
            {
                Erro(campo, $"out of range {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)} (was {f.ToString(CultureInfo.InvariantCulture)})");
                return padrao;
            }
            return f;
        }

        /// <summary>A height in units, or the flight height by its name.</summary>
        public float Altura(ValorDoArquivo v, string campo)
        {
            if (v.Tipo != JsonTokenType.String)
            {
                return Numero(v, campo, 0f, 0f, AlturaMaxima, obrigatorio: false);
            }
            if (v.Texto == AlturaDoVoo)
            {
                return CinematicaDoCorredor.Padrao.AlturaDoVoo;
            }
            Erro(campo, $"must be a number or \"{AlturaDoVoo}\" (was {Log.Quote(v.Texto)})");
            return 0f;
        }

        public bool Booleano(ValorDoArquivo v, string campo)
        {
            if (!v.Presente)
            {
                return false;
            }
            if (v.Tipo is not (JsonTokenType.True or JsonTokenType.False))
            {
                Erro(campo, "must be true or false");
                return false;
            }
            return v.Tipo == JsonTokenType.True;
        }

        public Lane Lane(ValorDoArquivo v, string campo) => (Lane)Inteiro(v, campo, 1, 0, 2, obrigatorio: true);

        public CenariosIDs Cenario(ValorDoArquivo v, string campo)
        {
            var i = Inteiro(v, campo, 0, 0, 1000, obrigatorio: true);
            if (!Enum.IsDefined((CenariosIDs)i) || i == 0)
            {
                if (v.Presente)
                {
                    Erro(campo, $"unknown stage {i}");
                }
                return CenariosIDs.INDEFINIDO;
            }
            return (CenariosIDs)i;
        }

        /// <summary>Warns, naming the file and the key, about each key the format does not know.</summary>
        public void AvisarChavesDesconhecidas(RegistroDoArquivo registro, List<string>? avisos)
        {
            if (avisos is null || registro.outrasChaves is not { Count: > 0 } outras)
            {
                return;
            }
            var conhecidas = string.Join(", ", ChavesDe(registro.GetType()));
            foreach (var chave in outras.Keys)
            {
                avisos.Add($"{arquivo}: {Prefixo}{Chave(chave)}: not a known key, ignored (known: {conhecidas})");
            }
        }
    }

    /// <summary>A key of a file as it stands when it is a plain name, else quoted, so that it cannot break the log's line.</summary>
    private static string Chave(string chave) =>
        chave.Length > 0 && chave.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_') ? chave : Log.Quote(chave);

    /// <summary>The keys a kind of object of the files has: its record's fields, in their order.</summary>
    public static IReadOnlyList<string> ChavesDe(Type registro)
    {
        var info = NiveisJsonContext.Default.GetTypeInfo(registro);
        var chaves = new List<string>();
        if (info is not null)
        {
            foreach (var p in info.Properties)
            {
                if (!p.IsExtensionData)
                {
                    chaves.Add(p.Name);
                }
            }
        }
        return chaves;
    }
}
